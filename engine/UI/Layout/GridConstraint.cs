namespace Quilbyland.Engine;

/// <summary>How a <see cref="GridLayoutGroup"/> decides its number of columns and rows.</summary>
public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}
