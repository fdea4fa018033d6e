namespace Quilbyland.Config; internal static class AssemblyMarker { }
