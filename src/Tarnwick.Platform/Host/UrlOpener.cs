using System.Diagnostics;
using System.Runtime.InteropServices;
using Tarnwick.Platform.Diagnostics;

namespace Tarnwick.Platform.Host;

/// <summary>Hands an address to the desktop's opener; a headless run only logs it.</summary>
public sealed class UrlOpener
{
    public UrlOpener(bool headless) => IsHeadless = headless;

    /// <summary>Addresses are only logged, never handed to the desktop.</summary>
    public bool IsHeadless { get; }

    /// <summary>Opens the address; the system's answer is not awaited and a failure is only logged.</summary>
    public void Open(string address)
    {
        Log.Info("[platform] open url: " + address);
        if (IsHeadless) return;
        try
        {
            using var process = Process.Start(StartInfoFor(address, CurrentOs()));
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"[platform] could not open {address}: {e.Message}");
        }
    }

    /// <summary>The opener of the system with the address as one argument: no shell parses it.</summary>
    internal static ProcessStartInfo StartInfoFor(string address, OSPlatform os)
    {
        if (os == OSPlatform.Windows)
            // The system's own association lookup; cmd would parse the address.
            return new ProcessStartInfo(address) { UseShellExecute = true };
        var info = new ProcessStartInfo(os == OSPlatform.OSX ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(address);
        return info;
    }

    private static OSPlatform CurrentOs() =>
        OperatingSystem.IsWindows() ? OSPlatform.Windows : OperatingSystem.IsMacOS() ? OSPlatform.OSX : OSPlatform.Linux;
}
