using Orbelin.WebToon.Document;

namespace Vandril.Quilby.Tests.WebToonEngine;

/// <summary>Damaged element documents are read or refused with a reason, never with an exception.</summary>
public sealed class ElementDocumentFuzzTests
{
    // The fuzzing corpus's document: a background and a character with a curve and a colour animation.
    private static readonly string Valid = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Corpus", "webtoon", "scene.json"));

    [Fact]
    public void Damaged_documents_are_read_or_refused_with_a_reason_only()
    {
        Assert.True(ElementDocument.TryRead(Valid, "Part1", out var elements, out var problem), problem);
        Assert.Equal(2, elements.Count);

        var (accepted, refused) = (0, 0);
        foreach (var damaged in Mutations.Of(Valid, count: 3000, seed: 61))
        {
            // As a file holds it: a lone surrogate cannot be written in UTF-8 and becomes U+FFFD.
            var text = System.Text.Encoding.UTF8.GetString(System.Text.Encoding.UTF8.GetBytes(damaged));
            bool read;
            string? error;
            try { read = ElementDocument.TryRead(text, "Part1", out _, out error); }
            catch (Exception e)
            {
                throw new Xunit.Sdk.XunitException($"{e.GetType().Name} ({e.Message}) for the document:\n{text}\n{e}");
            }
            Assert.True(read || !string.IsNullOrEmpty(error), $"refused without a reason:\n{text}");
            if (read) accepted++;
            else refused++;
        }
        Assert.True(accepted > 50 && refused > 50, $"{accepted} read, {refused} refused");
    }
}
