using Orbelin.WebToon.Animation;

namespace Orbelin.WebToon.Document;

/// <summary>A model as read, with its animations built by the factory, in the model's order.</summary>
public sealed record ElementDefinition(ElementModel Model, IReadOnlyList<UiAnimation> Animations);
