using Engine.Core;
using Engine.Input;

namespace Game.Album;

/// <summary>A card of the album's page: a tap shows its pizza large.</summary>
public sealed class AlbumCard : Component, IPointerClickHandler
{
    public int index;
    public AlbumSceneController? album;

    public void OnPointerClick(PointerEventData eventData) => album?.Open(index);
}
