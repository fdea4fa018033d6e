namespace Quilbyland.Engine;

/// <summary>The platforms the app can be told it runs on.</summary>
public enum RuntimePlatform { Android, IPhonePlayer, LinuxPlayer, WindowsPlayer, OSXPlayer }
