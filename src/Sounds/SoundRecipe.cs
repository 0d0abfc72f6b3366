using System.Text.Json;
using Engine.Audio;

namespace Sounds;

/// <summary>
/// Renders a sound recipe (JSON) into an <see cref="AudioClip"/>: 44.1 kHz mono, normalised to
/// the recipe's "peak". A recipe is either an effect (<c>"kind": "effect"</c>, the default: a
/// length and layers) or music (<c>"kind": "music"</c>: tempo, instruments and tracks of notes).
/// </summary>
public static class SoundRecipe
{
    /// <summary>Sample rate of every rendered clip.</summary>
    public const int SampleRate = 44100;

    /// <summary>Peak of an effect that does not give its own.</summary>
    public const double EffectPeak = 0.8;

    /// <summary>Peak of music that does not give its own: quiet, so effects sit on top.</summary>
    public const double MusicPeak = 0.5;

    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private static readonly Dictionary<string, bool> Kinds = new() { ["effect"] = false, ["music"] = true };

    /// <summary>Renders the recipe <paramref name="json"/> of the sound <paramref name="name"/>.</summary>
    /// <exception cref="SoundRecipeException">The recipe is not valid; the message names the file and the entry.</exception>
    public static AudioClip Render(string name, string json)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(json);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            string where = e.LineNumber is long line ? $"line {line + 1}" : "";
            throw new SoundRecipeException(name, where, "is not valid JSON (" + FirstSentence(e.Message) + ")", e);
        }

        using (document)
        {
            var root = new RecipeObject(name, document.RootElement, "");
            bool music = root.Choice("kind", Kinds) ?? false;
            Func<int, float[]> render;
            if (music)
                render = MusicReader.Music(root).Render;
            else
                render = RecipeReader.Effect(root).Render;
            double peak = root.Positive("peak", 1) ?? (music ? MusicPeak : EffectPeak);
            root.RefuseUnknown();

            float[] samples;
            try
            {
                samples = render(SampleRate);
            }
            catch (ArgumentException e)
            {
                // The readers check every entry first; this only guards against a case they missed.
                throw new SoundRecipeException(name, "", "cannot be rendered: " + e.Message, e);
            }

            if (!SampleBuffer.Normalise(samples, peak))
                throw new SoundRecipeException(name, music ? "tracks" : "layers", "renders silence");
            return new AudioClip(name, samples, SampleRate, 1);
        }
    }

    private static string FirstSentence(string message)
    {
        int end = message.IndexOf(". ", StringComparison.Ordinal);
        return end < 0 ? message.TrimEnd('.') : message[..end];
    }
}
