namespace Quenmir.Engine.UI;

/// <summary>What a text field accepts (characters outside it are dropped as they are typed or pasted).</summary>
public enum InputContentType
{
    Standard,
    IntegerNumber,
    DecimalNumber,
    /// <summary>ASCII letters and digits.</summary>
    Alphanumeric,
    /// <summary>Letters of any script, spaces and apostrophes.</summary>
    Name,
    EmailAddress,
    /// <summary>Anything, shown as asterisks.</summary>
    Password,
    /// <summary>Digits, shown as asterisks.</summary>
    Pin,
}
