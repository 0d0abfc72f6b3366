using System.Globalization;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;

namespace Game.Album;

/// <summary>One kept pizza shown large over the album: its photo, the day it was made and the customer's verdict; a tap closes it.</summary>
public sealed class PhotoView : Component, IPointerClickHandler
{
    public RawImage? photo;
    public Text? day;
    public Image? badge;
    public Sprite? happy;
    public Sprite? unhappy;

    /// <summary>The entry shown, while the view is open.</summary>
    public AlbumEntry? Shown { get; private set; }

    public void Show(AlbumEntry entry, Texture picture)
    {
        Shown = entry;
        if (photo is not null) photo.Texture = picture;
        if (day is not null) day.Content = entry.Kept.ToLocalTime().ToString("dddd d MMMM", CultureInfo.InvariantCulture);
        if (badge is not null) badge.Sprite = entry.Happy ? happy : unhappy;
        GameObject.SetActive(true);
    }

    public void Close()
    {
        Shown = null;
        if (photo is not null) photo.Texture = null;
        GameObject.SetActive(false);
    }

    public void OnPointerClick(PointerEventData eventData) => Close();
}
