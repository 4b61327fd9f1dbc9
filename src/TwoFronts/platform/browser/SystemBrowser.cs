using System.ComponentModel;
using System.Diagnostics;

namespace TwoFronts.Platform.Browser;

/// <summary>
/// Hands a web address to the desktop's opener (xdg-open on Linux and the BSDs, open on macOS, explorer on
/// Windows). The address is passed as one argument of its own, never through a shell, so nothing in it can
/// become a command. Returns without waiting for the browser; throws <see cref="BrowserUnavailableException"/>
/// when the opener is missing or will not start.
/// </summary>
/// <param name="opener">The program that opens addresses; the desktop's own when null.</param>
public sealed class SystemBrowser(string? opener = null) : IBrowser
{
    private readonly string _opener = opener ?? DesktopOpener();

    public void Open(Uri address)
    {
        var start = StartInfoFor(address, _opener);
        try
        {
            using var process = Process.Start(start)
                ?? throw new BrowserUnavailableException($"{_opener} did not start");
        }
        catch (Win32Exception missing)
        {
            throw new BrowserUnavailableException($"{_opener} is not installed or cannot be run", missing);
        }
    }

    /// <summary>How the opener is started for <paramref name="address"/>; throws for anything but a web address.</summary>
    public static ProcessStartInfo StartInfoFor(Uri address, string? opener = null)
    {
        if (!WebAddress.TryParse(address.OriginalString, out var checkedAddress, out string reason))
            throw new ArgumentException($"The browser was not opened: {reason}.", nameof(address));
        var start = new ProcessStartInfo(opener ?? DesktopOpener()) { UseShellExecute = false };
        start.ArgumentList.Add(checkedAddress!.AbsoluteUri);
        return start;
    }

    private static string DesktopOpener() =>
        OperatingSystem.IsWindows() ? "explorer.exe"
        : OperatingSystem.IsMacOS() ? "open"
        : "xdg-open";
}
