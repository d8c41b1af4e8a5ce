namespace Skein.Engine.UI;

public enum InputContentType
{
    /// <summary>Any printable character.</summary>
    Standard = 0,

    /// <summary>Digits, with one minus sign in front.</summary>
    IntegerNumber = 1,
}
