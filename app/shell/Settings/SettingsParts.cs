/*
 * Carries the settings tab's objects from SettingsLayout.Build, which fills them all in at once,
 * to SettingsSceneController, which hooks up the buttons and writes the captions; Cells holds one
 * button per SettingsCell value.
 */
using Quilbyland.Engine;

namespace Vandril.Quilby.Shell.Settings;

/// <summary>The pieces of the settings tab that its controller drives.</summary>
public sealed class SettingsParts
{
    public required GameObject Root { get; init; }
    public required Text Title { get; init; }
    public required SwitchComponent DataCollectionSwitch { get; init; }
    public required Text DataCollectionCaption { get; init; }
    public required SwitchComponent AdvertisingSwitch { get; init; }
    public required Text AdvertisingCaption { get; init; }
    public required IReadOnlyDictionary<SettingsCell, Button> Cells { get; init; }
}
