namespace Engine.Backend;

/// <summary>
/// Writes a printable book of photos: a cover with the title and a collage of the first photos, then pages
/// of <see cref="PhotosPerPage"/> photos with their captions. The desktop app supplies one.
/// </summary>
public interface IBookWriter
{
    const int PhotosPerPage = 6;

    /// <summary>Writes the book to <paramref name="output"/>; a photo that can not be read is left out of it.</summary>
    void Write(Stream output, string title, IReadOnlyList<BookPhoto> photos);
}
