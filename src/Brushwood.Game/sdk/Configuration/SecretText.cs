namespace Tolvane.ZarvoSDK;

/// <summary>How a key or token may appear on screen: that it is set and its last four characters at most.</summary>
public static class SecretText
{
    public const string Missing = "missing";

    /// <summary>"missing" for an empty value; otherwise every character but the last four replaced by '*' (a value of four characters or fewer is all stars).</summary>
    public static string Mask(string? value)
    {
        if (string.IsNullOrWhiteSpace(value)) return Missing;
        var shown = value.Length > 4 ? 4 : 0;
        return new string('*', value.Length - shown) + value[^shown..];
    }

    /// <summary>An identifier that is not secret, or "missing" when it is empty.</summary>
    public static string OrMissing(string? value) => string.IsNullOrWhiteSpace(value) ? Missing : value;
}
