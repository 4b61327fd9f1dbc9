namespace TwoFronts.Platform.Browser;

/// <summary>
/// The one test an address passes before it goes to the system's opener: an absolute http or https address
/// with a host. Anything else (a file, a script, a program's name, a relative path) could make the opener do
/// something other than show a page, so it is refused.
/// </summary>
public static class WebAddress
{
    /// <summary>True and the address when <paramref name="text"/> is a web page address; otherwise false and why, in words for the log.</summary>
    public static bool TryParse(string? text, out Uri? address, out string reason)
    {
        address = null;
        string trimmed = text?.Trim() ?? "";
        if (trimmed.Length == 0)
        {
            reason = "no address is set";
            return false;
        }
        if (trimmed.Any(char.IsControl))
        {
            reason = "the address holds control characters";
            return false;
        }
        if (!Uri.TryCreate(trimmed, UriKind.Absolute, out var parsed))
        {
            reason = $"'{trimmed}' is not an absolute address";
            return false;
        }
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
        {
            reason = $"'{trimmed}' is not an http or https address";
            return false;
        }
        if (parsed.Host.Length == 0)
        {
            reason = $"'{trimmed}' names no host";
            return false;
        }
        address = parsed;
        reason = "";
        return true;
    }
}
