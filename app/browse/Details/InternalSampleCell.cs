namespace Vandril.Quilby.Browse.Details;

/// <summary>A sample page at full size in the samples preview; it has no press action.</summary>
public sealed class InternalSampleCell : SampleCell
{
    public override void OnCellButtonClicked() { }
}
