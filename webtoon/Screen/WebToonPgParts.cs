/*
 * Carries the objects made by WebToonPgLayout.Build to BuildScene, which shares them out among the
 * components and keeps the whole set in the controller. Each property is required and init-only,
 * so a piece left out fails to compile.
 */
using Quilbyland.Engine;

namespace Orbelin.WebToon.Screen;

/// <summary>The pieces of the webtoon screen that its controller and helpers drive.</summary>
public sealed class WebToonPgParts
{
    public required GameObject Root { get; init; }
    public required WebToonScrollRect Scroll { get; init; }
    public required RectTransform Content { get; init; }
    public required RectTransform TopMarker { get; init; }
    public required RectTransform BottomMarker { get; init; }
    public required GameObject LoadBackground { get; init; }
    public required Animator TopBarAnimator { get; init; }
    public required Button BackButton { get; init; }
    public required Text Title { get; init; }
    public required RectTransform ButtonPanel { get; init; }
    public required Animator ButtonPanelAnimator { get; init; }
    /// <summary>
    /// ButtonsSpawn puts a full set of part buttons in each row, and its Use presses those of the
    /// first.
    /// </summary>
    public required RectTransform[] ButtonRows { get; init; }
    public required GameObject BottomButtonBackground { get; init; }
    public required Button NextButton { get; init; }
    public required Button CreditsButton { get; init; }
    public required Button EndButton { get; init; }
}
