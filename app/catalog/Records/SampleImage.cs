namespace Vandril.Quilby.Core.BackEnd;

/// <summary>One sample page of a details screen: the image cache's file name and the address to fetch.</summary>
public readonly record struct SampleImage(string FileName, string Url);
