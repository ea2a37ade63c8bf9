using Highline.Engine;
using Highline.Engine.Input;
using Highline.Engine.Scenes;
using Highline.Engine.UI;

namespace VornExtension.GUI;

/// <summary>
/// Makes, caches, opens and closes the game's screens. A screen is made on first request from the
/// template at <see cref="resourcePath"/> + its class name ("GUI/RateGUI"), as a child of the
/// controller's persistent object, and kept for the rest of the run.
/// </summary>
/// <example>
/// <code>
/// var rate = GUIController.Ins.Open&lt;RateGUI&gt;();
/// rate?.OnClose(ResumeStageClear);
/// </code>
/// </example>
/// <remarks>
/// A missing template logs "[GuiController] Cant find …" and the call returns null; callers that
/// configure the returned screen check for it. Information lines are logged only with
/// <see cref="showLog"/>. The back key (Escape, or the gamepad's east button) goes to the topmost open popup
/// (<see cref="BasePopupGUI.OnBackPressed"/>) unless a text field has the keyboard. Main thread only.
/// </remarks>
public sealed class GUIController : AutoInstantiateSingletonVorn<GUIController>
{
    /// <summary>The prefix of every screen template path.</summary>
    public const string DefaultResourcePath = "GUI/";

    private const string LogPrefix = "[GuiController] ";

    /// <summary>Log information lines (screens made).</summary>
    public bool showLog;

    public string resourcePath = DefaultResourcePath;

    /// <summary>The screens made so far, by name. An entry whose screen was destroyed is replaced by a fresh one on its next lookup.</summary>
    internal readonly Dictionary<string, BaseGUI> instantiatedGUIs = new(StringComparer.Ordinal);

    private readonly List<BaseGUI> _scratch = new();
    private readonly List<BaseGUI> _open = new();

    /// <summary>Finds or makes the screen of class <typeparamref name="T"/> and opens it; null when it has no template.</summary>
    public T? Open<T>() where T : BaseGUI
    {
        var gui = GetGUI<T>(typeof(T).Name);
        gui?.Open();
        return gui;
    }

    /// <summary>
    /// Makes the screen of class <typeparamref name="T"/> now and leaves it closed, so that its
    /// first <see cref="Open"/> only shows it: building a screen's tree costs milliseconds, which
    /// belong behind a loading screen rather than in the frame the screen appears. A screen made
    /// already is left as it is. Null when it has no template.
    /// </summary>
    public T? Prepare<T>() where T : BaseGUI
    {
        bool made = instantiatedGUIs.TryGetValue(typeof(T).Name, out var cached) && !cached.IsDestroyed && !cached.SceneObject.IsDestroying;
        var gui = GetGUI<T>(typeof(T).Name);
        if (gui is not null && !made) gui.SceneObject.SetActive(false);
        return gui;
    }

    /// <summary>Finds or makes the screen of class <typeparamref name="T"/> and closes it; null when it has no template.</summary>
    public T? Close<T>() where T : BaseGUI
    {
        var gui = GetGUI<T>(typeof(T).Name);
        gui?.Close();
        return gui;
    }

    /// <summary>Opens the screen whose class is named <paramref name="guiName"/> (see <see cref="BaseGUIExtension.AllImplements"/>).</summary>
    public void Open(string guiName) => GetGUI<BaseGUI>(guiName)?.Open();

    /// <summary>Closes the screen whose class is named <paramref name="guiName"/>.</summary>
    public void Close(string guiName) => GetGUI<BaseGUI>(guiName)?.Close();

    /// <summary>Closes every screen made so far, open or not.</summary>
    public void HideAllGUI()
    {
        // A close callback may open a screen that is made now; walk a copy.
        _scratch.Clear();
        foreach (var gui in instantiatedGUIs.Values) _scratch.Add(gui);
        for (int i = 0; i < _scratch.Count; i++)
        {
            if (!_scratch[i].IsDestroyed) _scratch[i].Close();
        }
        _scratch.Clear();
    }

    /// <summary>The screens made so far whose object is active, in the order they were last opened.</summary>
    public void GetOpenGUIs(List<BaseGUI> results)
    {
        results.Clear();
        foreach (var gui in instantiatedGUIs.Values)
        {
            if (gui.IsDestroyed || !gui.SceneObject.ActiveInHierarchy) continue;
            int i = results.Count;
            results.Add(gui);
            // Insertion by opening order: a handful of screens, and no allocation.
            while (i > 0 && results[i - 1].OpenOrder > gui.OpenOrder)
            {
                results[i] = results[i - 1];
                i--;
            }
            results[i] = gui;
        }
    }

    /// <summary>Passes a press of the back key to the topmost open popup that is not closing already.</summary>
    protected override void OnUpdate()
    {
        var runtime = Scene!.Runtime;
        if (!runtime.Input.WasKeyPressed(Key.Escape) && !runtime.Input.WasGamepadPressed(GamepadButton.East)) return;
        if (runtime.GetSystem<UiSystem>() is { IsTextInputFocused: true } or { KeysHeld: true }) return;
        GetOpenGUIs(_open);
        BasePopupGUI? top = null;
        for (int i = 0; i < _open.Count; i++)
        {
            // Later entries were opened later; a higher canvas order still draws above them.
            if (_open[i] is BasePopupGUI { IsClosing: false } popup && (top is null || SortOrder(popup) >= SortOrder(top))) top = popup;
        }
        _open.Clear();
        top?.OnBackPressed();
    }

    private static int SortOrder(BaseGUI gui) => gui.MainCanvas?.SortOrder ?? 0;

    /// <summary>
    /// The cached screen named <paramref name="guiName"/>, or a new one made from its template and
    /// cached; null (with an error) when there is no template or it holds no <typeparamref name="T"/>.
    /// </summary>
    internal T? GetGUI<T>(string guiName) where T : BaseGUI
    {
        if (string.IsNullOrEmpty(guiName))
        {
            VornLogger.LogError(LogPrefix + "A GUI needs a name to be found.");
            return null;
        }
        if (instantiatedGUIs.TryGetValue(guiName, out var cached) && !cached.IsDestroyed && !cached.SceneObject.IsDestroying)
        {
            if (cached is T typed) return typed;
            // Making another copy would orphan the cached screen, which could then never be closed.
            VornLogger.LogError(LogPrefix + guiName + " is a " + cached.GetType().Name + ", not a " + typeof(T).Name + ".");
            return null;
        }

        string path = resourcePath + guiName;
        var assets = Runtime.Assets;
        var template = assets.Exists(path) ? assets.LoadTemplate(path) : null;
        if (template is null)
        {
            VornLogger.LogError(LogPrefix + "Cant find " + guiName + ". Please check path and prefab name to instantiate this GUI.");
            return null;
        }

        if (showLog) VornLogger.Log(LogPrefix + "Instantiated GUI: " + guiName, VornLogger.Green);
        var scene = Runtime.Scene;
        var obj = scene.Instantiate(template, Transform);
        obj.Name = guiName;
        var gui = obj.GetComponent<T>();
        if (gui is null)
        {
            VornLogger.LogError(LogPrefix + "The template " + path + " has no " + typeof(T).Name + " on its root.");
            scene.Destroy(obj);
            return null;
        }
        instantiatedGUIs[guiName] = gui;
        return gui;
    }
}
