using Raylib_cs;
using EngineBlend = Grainfall.Engine.Rendering.BlendMode;

namespace Grainfall.Engine.Raylib;

/// <summary>
/// The GL state draws depend on (blending, depth writes, depth test), changed only when it differs.
/// Every change first flushes the batch, whose queued geometry was meant for the old state.
/// </summary>
internal sealed class DrawState
{
    private EngineBlend? _blend;
    private bool? _depthWrite;
    private bool? _depthTest;

    public void Set(EngineBlend blend, bool depthWrite)
    {
        if (_blend != blend)
        {
            Rlgl.DrawRenderBatchActive();
            _blend = blend;
            switch (blend)
            {
                case EngineBlend.Additive:
                    Rlgl.SetBlendMode(BlendMode.Additive);
                    break;
                case EngineBlend.Multiply:
                    Rlgl.SetBlendMode(BlendMode.Multiplied);
                    break;
                default:
                    // "over" for colour, and alpha that accumulates as coverage (drawing a mask into a clear
                    // texture must not square its alpha)
                    Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
                    Rlgl.SetBlendMode(BlendMode.CustomSeparate);
                    break;
            }
        }
        if (_depthWrite != depthWrite)
        {
            Rlgl.DrawRenderBatchActive();
            _depthWrite = depthWrite;
            if (depthWrite)
                Rlgl.EnableDepthMask();
            else
                Rlgl.DisableDepthMask();
        }
    }

    public void SetDepthTest(bool enabled)
    {
        if (_depthTest == enabled)
            return;
        Rlgl.DrawRenderBatchActive();
        _depthTest = enabled;
        if (enabled)
            Rlgl.EnableDepthTest();
        else
            Rlgl.DisableDepthTest();
    }

    /// <summary>Back to what Raylib's own 2D drawing expects: alpha blending, depth writes on, no depth test.</summary>
    public void Reset()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.EnableColorBlend();
        _blend = null;
        _depthWrite = null;
        _depthTest = null;
    }
}
