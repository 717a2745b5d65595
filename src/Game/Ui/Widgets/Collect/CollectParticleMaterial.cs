using Grainfall.Engine;
using Grainfall.Engine.Rendering;

namespace Grainfall.Game.Ui.Widgets.Collect;

/// <summary>How a resource's particles look: a picture and its tint.</summary>
public sealed record CollectParticleMaterial(Sprite Sprite, Color Tint);
