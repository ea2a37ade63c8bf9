using System.Globalization;
using Highline.Engine;
using Highline.Engine.Mathematics;
using Highline.Engine.UI;
using Highline.Engine.UI.Widgets;
using Highline.Game.Progression;
using VornExtension.GUI;

namespace Highline.Game.Screens.Game;

/// <summary>
/// The name screen of the first start: the field offers a name ("Player" and five digits) or the
/// saved one, the hint under it says what a name may be, and the confirm button works only for a
/// name <see cref="PlayerNameRules"/> accepts. Confirming saves the trimmed name as the user name
/// and closes the screen, whose close callback goes on with the start.
/// </summary>
public sealed class NameGUI : BaseGUI
{
    public InputField? nameField;

    public Button? confirmButton;

    /// <summary>The rule or the problem, under the field.</summary>
    public Text? hintText;

    public Color hintColor = new(0.45f, 0.42f, 0.56f);

    public Color problemColor = new(0.86f, 0.22f, 0.22f);

    private Action? _confirm;
    private Action<string>? _changed;
    private Action<string>? _submit;
    private bool _cutByLimit;

    /// <summary>The verdict on what the field holds now.</summary>
    public NameCheck Current { get; private set; }

    public override void SetUp()
    {
        base.SetUp();
        _confirm ??= Confirm;
        _changed ??= Validate;
        _submit ??= Submit;
        confirmButton?.OnClick.AddListener(_confirm);
        if (nameField is null) return;
        nameField.OnValueChanged.AddListener(_changed);
        nameField.OnSubmit.AddListener(_submit);
        // A hard stop well above the rule, so even a huge paste stays a short string.
        nameField.CharacterLimit = PlayerNameRules.MaxLength * 8;
        nameField.AcceptsText = WithinTheLimit;
    }

    /// <summary>
    /// A typed or pasted letter beyond the limit is refused whole (a pasted row of flags keeps
    /// whole flags), and the hint turns red to say why. Spaces around the name do not count.
    /// </summary>
    private bool WithinTheLimit(string next)
    {
        if (PlayerNameRules.Length(next.Trim()) <= PlayerNameRules.MaxLength) return true;
        _cutByLimit = true;
        if (hintText is not null)
        {
            hintText.Value = PlayerNameRules.LengthHint;
            hintText.Color = problemColor;
        }
        return false;
    }

    public override void Open()
    {
        base.Open();
        string saved = DataManagerC2.Ins?.UserName ?? "";
        string offered = saved.Length == 0
            ? "Player" + Runtime.Random.Range(1, 10000).ToString("D5", CultureInfo.InvariantCulture)
            : saved;
        if (nameField is null) return;
        nameField.Text = offered;
        Validate(nameField.Text);
        // Typing replaces the offered name at once.
        nameField.ActivateInputField();
        nameField.SelectAll();
    }

    /// <summary>Saves a valid name and closes; anything else leaves the screen as it is, with the hint saying why.</summary>
    public void Confirm()
    {
        var check = PlayerNameRules.Check(nameField?.Text);
        Show(check);
        if (!check.IsValid) return;
        if (DataManagerC2.Ins is { } data) data.UserName = check.Name;
        nameField?.DeactivateInputField();
        Close();
    }

    private void Submit(string _) => Confirm();

    private void Validate(string text)
    {
        Show(PlayerNameRules.Check(text));
        // Part of this edit was refused for the length: the hint keeps saying so.
        if (_cutByLimit && hintText is not null && Current.IsValid)
        {
            hintText.Value = PlayerNameRules.LengthHint;
            hintText.Color = problemColor;
        }
        _cutByLimit = false;
    }

    private void Show(NameCheck check)
    {
        Current = check;
        if (confirmButton is not null) confirmButton.Interactable = check.IsValid;
        if (hintText is null) return;
        // An empty field is not scolded: the rule itself is the hint.
        bool scold = check.Problem is not null && check.Problem != PlayerNameRules.EmptyProblem;
        hintText.Value = check.Problem ?? PlayerNameRules.LengthHint;
        hintText.Color = scold ? problemColor : hintColor;
    }
}
