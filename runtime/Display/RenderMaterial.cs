namespace Vandril.Corvex.Components;

/// <summary>
/// The rendering state a widget draws with, as named integer properties in the manner of a shader's
/// ("_Stencil", "_StencilComp", ...). Copies are independent, so a widget can change its own.
/// </summary>
public sealed class RenderMaterial
{
    public const string STENCIL = "_Stencil";
    public const string STENCIL_COMP = "_StencilComp";
    public const string STENCIL_OP = "_StencilOp";
    public const string STENCIL_READ_MASK = "_StencilReadMask";
    public const string STENCIL_WRITE_MASK = "_StencilWriteMask";

    /// <summary>Stencil comparison "always pass".</summary>
    public const int COMPARE_ALWAYS = 8;

    /// <summary>Stencil operation "replace with the reference value".</summary>
    public const int OP_REPLACE = 2;

    private readonly Dictionary<string, int> _ints;

    public RenderMaterial(string name) : this(name, new Dictionary<string, int>(StringComparer.Ordinal)) { }

    private RenderMaterial(string name, Dictionary<string, int> ints)
    {
        Name = name;
        _ints = ints;
    }

    /// <summary>The material UI widgets draw with: no stencil use.</summary>
    public static RenderMaterial DefaultUI => new("UI/Default");

    public string Name { get; }

    public RenderMaterial Copy() => new(Name, new Dictionary<string, int>(_ints, StringComparer.Ordinal));

    public void SetInt(string property, int value) => _ints[property] = value;

    public int GetInt(string property) => _ints.GetValueOrDefault(property);

    public bool HasProperty(string property) => _ints.ContainsKey(property);

    /// <summary>The stencil value drawing writes wherever it covers, or 0 when it does not write one unconditionally.</summary>
    public int StencilWriteValue =>
        GetInt(STENCIL_COMP) == COMPARE_ALWAYS && GetInt(STENCIL_OP) == OP_REPLACE && GetInt(STENCIL_WRITE_MASK) != 0
            ? GetInt(STENCIL) & GetInt(STENCIL_WRITE_MASK)
            : 0;
}
