namespace Vandril.Quilby.Core;

/// <summary>App-wide fixed values, grouped by kind. Partial so each subsystem keeps its values beside its code.</summary>
public static partial class Constants
{
    public static partial class NumberValues
    {
        /// <summary>Days after publication during which a cell shows the "new" badge.</summary>
        public const int DaysToBeRecent = 14;
    }
}
