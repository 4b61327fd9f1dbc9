using System.Diagnostics;

namespace TwoFronts.Platform.Browser;

/// <summary>
/// Hands a web address to the desktop's opener (xdg-open on Linux and the BSDs, open on macOS, explorer on
/// Windows). The address is passed as one argument of its own, never through a shell, so nothing in it can
/// become a command. Returns without waiting for the browser.
/// </summary>
public sealed class SystemBrowser : IBrowser
{
    public void Open(Uri address)
    {
        var start = StartInfoFor(address);
        using var process = Process.Start(start)
            ?? throw new InvalidOperationException($"{start.FileName} did not start.");
    }

    /// <summary>How the opener is started for <paramref name="address"/>; throws for anything but a web address.</summary>
    public static ProcessStartInfo StartInfoFor(Uri address)
    {
        if (!WebAddress.TryParse(address.OriginalString, out var checkedAddress, out string reason))
            throw new ArgumentException($"The browser was not opened: {reason}.", nameof(address));
        var start = new ProcessStartInfo(Opener()) { UseShellExecute = false };
        start.ArgumentList.Add(checkedAddress!.AbsoluteUri);
        return start;
    }

    private static string Opener() =>
        OperatingSystem.IsWindows() ? "explorer.exe"
        : OperatingSystem.IsMacOS() ? "open"
        : "xdg-open";
}
