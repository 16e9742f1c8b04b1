using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Engine.Ui;

namespace Tinkerlot.Game.Player;

/// <summary>The on-screen look pad: its output is the pixel delta of the latest drag on it.</summary>
public sealed class TouchPad : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public float x;
    public float y;
    private bool drag;
    private int lastDragFrameNumber;

    public void OnPointerDown(PointerEventData data) => TakeDelta(data);

    public void OnDrag(PointerEventData data) => TakeDelta(data);

    public void OnPointerUp(PointerEventData data)
    {
        drag = false;
        x = y = 0f;
    }

    // A finger resting on the pad stops the look after more than two frames without a drag.
    protected override void Update()
    {
        if (drag && lastDragFrameNumber < Time.FrameCount - 2) x = y = 0f;
    }

    private void TakeDelta(PointerEventData data)
    {
        drag = true;
        x = data.Delta.X;
        y = data.Delta.Y;
        lastDragFrameNumber = Time.FrameCount;
    }
}
