namespace Quilbyland.Art;

/// <summary>The four franchise characters, drawn the same way on covers, pages, webtoons and dialogs.</summary>
public enum Character
{
    Tulia,
    Pipoco,
    Grunfo,
    Melba,
}
