using System.Collections;
using Quilbyland.Engine;

namespace Vandril.Quilby.Browse.Downloads;

/// <summary>The overlay's status label while a package downloads: "Baixando", then one more dot every third of a second, round again.</summary>
public static class DownloadingLabelAnimation
{
    public const string STATUS_TEXT = "Baixando";
    public const float STEP_SECONDS = 0.33f;

    /// <summary>A frame task that runs until it is stopped.</summary>
    public static IEnumerator Run(Text label)
    {
        while (true)
        {
            for (var dots = 0; dots <= 3; dots++)
            {
                label.Value = STATUS_TEXT + new string('.', dots);
                yield return new WaitForSeconds(STEP_SECONDS);
            }
        }
    }
}
