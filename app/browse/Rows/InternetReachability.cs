using System.Net.NetworkInformation;

namespace Vandril.Quilby.Browse.Rows;

/// <summary>
/// Whether the device reports any way to reach a network. A desktop always has its loopback, which is
/// where the built-in demo service runs, so this only says no when the machine has no interface up at
/// all; tests and hosts may supply their own answer.
/// </summary>
public static class InternetReachability
{
    private static Func<bool> _source = DefaultSource;

    public static Func<bool> Source
    {
        get => _source;
        set => _source = value ?? DefaultSource;
    }

    public static bool IsReachable
    {
        get
        {
            try { return _source(); }
            catch (NetworkInformationException) { return false; }
        }
    }

    private static bool DefaultSource() =>
        NetworkInterface.GetAllNetworkInterfaces().Any(i => i.OperationalStatus == OperationalStatus.Up);
}
