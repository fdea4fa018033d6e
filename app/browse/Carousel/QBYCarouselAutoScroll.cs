using System.Numerics;
using Quilbyland.Engine;

namespace Vandril.Quilby.Browse.Carousel;

/// <summary>
/// Glides the carousel's cells to their places every frame and, when allowed, presses the next cell
/// after <see cref="_moveAutomaticallyDelayTime"/> seconds. Switched off while the user drags, so the
/// cells then move with the strip under the finger.
/// </summary>
public sealed class QBYCarouselAutoScroll : Component
{
    public QBYCarouselController _controller = null!;
    public CarouselConstants.iCarouselType _carouselType = CarouselConstants.iCarouselType.iCarouselTypeLinear;
    /// <summary>Degrees about x, y and z given to the cells on either side in the cover-flow layouts.</summary>
    public Vector3 _coverflowAngles = new(0, 80, 0);
    public Vector2 _scaleRatio = Vector2.One;
    public float _moveAutomaticallyDelayTime = 5f;
    public float _minimumScaleRatio = 0.1f;
    public float _maximumScaleRatio = 100f;
    public float _scaleSpeed = 5f;
    public float _rotateSpeed = 10f;
    public float _moveSpeed = 10f;
    public bool _shouldAutomoveCells;
    public double _startTime;

    private double Now => Engine.Time.Time;

    public void StartMovement()
    {
        Enabled = _shouldAutomoveCells;
        _startTime = Now;
        SetupCells(instant: true);
    }

    public void StopMovement() => Enabled = false;

    public void ResetTime() => _startTime = Now;

    protected override void Update()
    {
        if (Now - _startTime > _moveAutomaticallyDelayTime)
        {
            _controller.GetNextCell()?.OnBtnDown();
            _startTime = Now;
        }
        SetupCells(instant: false);
    }

    /// <summary>Puts every cell where the layout type wants it, at once or a step of the way.</summary>
    public void SetupCells(bool instant)
    {
        var c = _controller;
        if (c == null || c._panel == null || c._center == null) return;
        var cells = c.m_cellContainer;
        var canvasScale = c.CanvasScale;
        var offset = c._panel.Position - c.m_dragStartPos;
        // Only the strip's own axis: a carousel inside a scrolling page moves with the page across it.
        if (c._isHorizontal) offset.Y = 0;
        else offset.X = 0;
        var centre = c._center.Position;
        var dt = Engine.Time.DeltaTime;
        for (var i = 0; i < cells.Count; i++)
        {
            var cell = cells[i];
            if (cell is not { IsAlive: true }) continue;
            var t = cell.Transform;
            var k = i - c.m_centerCellIndex;
            var w = (t.Size.X + c.CellGap) * canvasScale.X;
            var along = w * k;
            var scale = Vector2.One;
            var rotation = Vector3.Zero;
            var scaled = _carouselType is CarouselConstants.iCarouselType.iCarouselTypeScaledLinear
                or CarouselConstants.iCarouselType.iCarouselTypeScaledCoverFlow
                or CarouselConstants.iCarouselType.iCarouselTypeScaledLinearAlternative;
            if (scaled)
            {
                var share = _carouselType == CarouselConstants.iCarouselType.iCarouselTypeScaledLinearAlternative ? 0.125f : 0.5f;
                var viewWidth = c.ScrollViewWidth * canvasScale.X;
                var s = viewWidth <= 0 ? 1f : 1f - Math.Abs(Vector2.Distance(t.Position, centre) / (viewWidth * share));
                s = Math.Clamp(s, _minimumScaleRatio, _maximumScaleRatio);
                scale = _scaleRatio * s;
            }
            if (_carouselType is CarouselConstants.iCarouselType.iCarouselTypeCoverFlow or CarouselConstants.iCarouselType.iCarouselTypeScaledCoverFlow)
                rotation = k < 0 ? -_coverflowAngles : k > 0 ? _coverflowAngles : Vector3.Zero;

            Vector2 target;
            if (c._isHorizontal) target = new Vector2(along, 0);
            else
            {
                target = new Vector2(0, along);
                rotation = new Vector3(rotation.Y, rotation.X, rotation.Z);
            }
            var final = centre + target + offset;

            var state = c.StateOf(cell);
            if (instant)
            {
                t.Position = final;
                state.Scale = scale;
                state.Rotation = rotation;
            }
            else
            {
                t.Position = Vector2.Lerp(t.Position, final, Math.Clamp(dt * _moveSpeed, 0f, 1f));
                state.Scale = Vector2.Lerp(state.Scale, scale, Math.Clamp(dt * _scaleSpeed, 0f, 1f));
                state.Rotation = Vector3.Lerp(state.Rotation, rotation, Math.Min(1f, dt * _rotateSpeed));
            }
            c.ApplyPose(cell, state);
        }
    }
}
