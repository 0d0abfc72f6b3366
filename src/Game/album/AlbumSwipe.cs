using Engine.Core;
using Engine.Input;

namespace Game.Album;

/// <summary>On the album's page: a swipe to the left turns to the next page, to the right to the previous one.</summary>
public sealed class AlbumSwipe : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>The least sideways travel of a swipe, as a share of the window's height.</summary>
    public const float Reach = 0.06f;

    public AlbumSceneController? album;

    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData) { }

    public void OnEndDrag(PointerEventData eventData)
    {
        var d = eventData.Position - eventData.PressPosition;
        float reach = Reach * Math.Max(1, World.Screen.Height);
        if (album is null || MathF.Abs(d.X) < reach || MathF.Abs(d.X) < MathF.Abs(d.Y)) return;
        if (d.X < 0) album.NextPage();
        else album.PreviousPage();
    }
}
