namespace Highline.Engine.UI.Widgets;

/// <summary>Which characters an <see cref="InputField"/> accepts before its own validation hook runs.</summary>
public enum CharacterValidation
{
    /// <summary>Any printable character.</summary>
    None,

    /// <summary>Digits, with one leading minus sign.</summary>
    Integer,

    /// <summary>Digits, one decimal point, one leading minus sign.</summary>
    Decimal,

    /// <summary>Letters and digits.</summary>
    Alphanumeric,
}
