namespace Vandril.Quilby.Search;

/// <summary>One row of the search list: two items of one kind (the second may be missing).</summary>
public abstract class GenericDataHolder
{
    public abstract MultipleDataType GetDataType();

    /// <summary>Shows the row in <paramref name="holder"/>; the row at its kind's <c>IndexRef</c> carries the section title.</summary>
    public abstract void SetupCell(int index, MultipleViewsHolder holder);
}
