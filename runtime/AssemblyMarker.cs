namespace Vandril.Corvex; internal static class AssemblyMarker { }
