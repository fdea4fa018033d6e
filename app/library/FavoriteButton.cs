using Quilbyland.Art;
using Quilbyland.Engine;
using SkiaSharp;
using Vandril.Quilby.Browse.Details;
using Vandril.Quilby.Browse.Layout;
using Vandril.Quilby.Core.BackEnd;

namespace Vandril.Quilby.Library;

/// <summary>
/// The favorite toggle of the comic book details screen: a grey heart adds the comic book to the
/// favorites, a red one takes it out. The icon flips before the owning screen hears of the change.
/// </summary>
public sealed class FavoriteButton : Component, IFavoriteButton
{
    public const int ICON_SIZE = 84;

    /// <summary>The tints on the button's white disc, both above 3:1 against white as icons need.</summary>
    public static readonly Color DEFAULT_COLOR = BrowseStyle.InkSoft;
    public static readonly Color FAVORITED_COLOR = Color.FromRgb(0xE0, 0x33, 0x4A);

    public Sprite defaultSprite = null!, favoritedSprite = null!;
    public Color defaultColor = DEFAULT_COLOR, favoritedColor = FAVORITED_COLOR;
    public Image buttonIMG = null!;
    public Button button = null!;
    public ComicBook? comicBook;
    public Action<ComicBook>? buttonAction;

    /// <summary>Puts the toggle on the details screen's favorite button, whose icon is its child "Face/Icon".</summary>
    public static FavoriteButton Attach(Button favoriteButton)
    {
        var toggle = favoriteButton.GameObject.AddComponent<FavoriteButton>();
        toggle.button = favoriteButton;
        toggle.buttonIMG = favoriteButton.Transform.Find("Face")!.Find("Icon")!.GameObject.GetComponent<Image>()!;
        toggle.defaultSprite = BrowseArt.Icon(Icon.Heart, ICON_SIZE, SKColors.White);
        toggle.favoritedSprite = toggle.defaultSprite;
        return toggle;
    }

    public void SetupWith(ComicBook comicBook, Action onFavoriteChanged) => SetupWithComicBook(comicBook, _ => onFavoriteChanged());

    public void SetupWithComicBook(ComicBook comicBook, Action<ComicBook>? buttonAction)
    {
        this.comicBook = comicBook;
        this.buttonAction = buttonAction;
        SetupButton();
    }

    public void SetupButton()
    {
        button.OnClick.RemoveAllListeners();
        if (comicBook == null) return;
        var favorited = FavoritesManager.Instance.ContainsComicBook(comicBook);
        buttonIMG.Sprite = favorited ? favoritedSprite : defaultSprite;
        buttonIMG.Color = favorited ? favoritedColor : defaultColor;
        button.OnClick.AddListener(favorited ? () => Toggle(FavoritesManager.Instance.RemoveComicBook) : () => Toggle(FavoritesManager.Instance.AddComicBook));
    }

    /// <summary>Whether the icon shows the favorited state.</summary>
    public bool ShowsFavorited => buttonIMG.Color == favoritedColor;

    private void Toggle(Action<ComicBook> change)
    {
        if (comicBook is not { } book) return;
        change(book);
        SetupButton();
        buttonAction?.Invoke(book);
    }
}
