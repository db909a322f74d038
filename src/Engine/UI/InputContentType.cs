namespace Engine.UI;

/// <summary>Which characters an input field takes.</summary>
public enum InputContentType
{
    /// <summary>Any printable character.</summary>
    Standard = 0,

    /// <summary>Digits, with a minus sign only in front.</summary>
    IntegerNumber = 1,

    /// <summary>Digits and one decimal point (a comma is taken as the point), with a minus sign only in front.</summary>
    DecimalNumber = 2,
}
