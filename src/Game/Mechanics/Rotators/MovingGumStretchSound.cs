using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Audio;

namespace Grainfall.Game.Mechanics.Rotators;

/// <summary>Creaks once each time the band is pulled past <see cref="Threshold"/> times its rest length.</summary>
public class MovingGumStretchSound : Behaviour
{
    public MovingGum? Gum;
    public AudioSource? Sound;
    public float Threshold = 1.25f;

    private float _rest;
    private bool _stretched;

    /// <summary>How many times the creak has played.</summary>
    public int Plays { get; private set; }

    protected override void Start()
    {
        if (Gum?.LeftAttachment is { } left && Gum.RightAttachment is { } right)
            _rest = Vector2.Distance(left.Position2D, right.Position2D);
    }

    protected override void FixedUpdate()
    {
        if (_rest <= 0f || Gum?.LeftAttachment == null || Gum.RightAttachment == null)
            return;
        float r = Vector2.Distance(Gum.LeftAttachment.Position2D, Gum.RightAttachment.Position2D) / _rest;
        // a little below the threshold before it may creak again, so a band resting at it stays quiet
        if (_stretched && r < Threshold - 0.05f)
            _stretched = false;
        else if (!_stretched && r > Threshold)
        {
            _stretched = true;
            Plays++;
            Sound?.Play();
        }
    }
}
