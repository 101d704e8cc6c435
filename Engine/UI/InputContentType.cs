namespace Engine.UI;

public enum InputContentType
{
    /// <summary>Any printable character.</summary>
    Standard = 0,

    /// <summary>Digits with an optional leading minus.</summary>
    IntegerNumber = 1,

    /// <summary>Digits, one decimal point and an optional leading minus.</summary>
    DecimalNumber = 2,

    /// <summary>Any printable character, shown as asterisks.</summary>
    Password = 3,
}
