namespace Vandril.Quilby; internal static class AssemblyMarker { }
