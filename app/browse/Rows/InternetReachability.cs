using Quilbyland.Engine;
using System.Net.NetworkInformation;

namespace Vandril.Quilby.Browse.Rows;

/// <summary>
/// Whether the device reports any way to reach a network. A desktop always has its loopback, which is
/// where the built-in demo service runs, so this only says no when the machine has no interface up at
/// all; tests and hosts may supply their own answer.
/// </summary>
public static class InternetReachability
{
    /// <summary>The current engine's answer; null puts the device's own back.</summary>
    public static Func<bool> Source
    {
        get => Hook.Source;
        set => Hook.Source = value ?? DefaultSource;
    }

    private static SourceHook Hook => Engine.Current.Context.Get<SourceHook>();

    public static bool IsReachable
    {
        get
        {
            try { return Source(); }
            catch (NetworkInformationException) { return false; }
        }
    }

    private static bool DefaultSource() =>
        NetworkInterface.GetAllNetworkInterfaces().Any(i => i.OperationalStatus == OperationalStatus.Up);

    private sealed class SourceHook
    {
        public Func<bool> Source = DefaultSource;
    }
}
