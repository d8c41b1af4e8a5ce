namespace Skein.Server.Protocol;

/// <summary>What an open id must be before it reaches storage: valid UTF-8, present, at most 128 characters, no
/// control characters.</summary>
public static class OpenIdRule
{
    public const int MaxLength = 128;

    /// <summary>Null when the open id's bytes as sent are valid UTF-8 (or absent), otherwise the short reason. Decoding
    /// turns each bad sequence into a replacement character, so distinct byte strings would name one record.</summary>
    public static string? EncodingProblem(ArraySegment<byte>? raw) =>
        raw is { } bytes && !System.Text.Unicode.Utf8.IsValid(bytes) ? "open id is not valid UTF-8" : null;

    /// <summary>Null when the open id is acceptable, otherwise the short reason.</summary>
    public static string? Problem(string? openId)
    {
        if (string.IsNullOrEmpty(openId))
        {
            return "open id missing";
        }
        if (openId.Length > MaxLength)
        {
            return "open id longer than " + MaxLength + " characters";
        }
        foreach (char c in openId)
        {
            if (char.IsControl(c))
            {
                return "open id contains control characters";
            }
        }
        return null;
    }
}
