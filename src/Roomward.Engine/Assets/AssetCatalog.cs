using System.Text.Json;

namespace Roomward.Engine.Assets;

/// <summary>
/// The named sprites and sound clips of the content folder, and its audio mixer (<c>audio/mixer.json</c>). Sprites are listed in <c>sprites/sprites.json</c>; clips
/// are the WAV and Ogg files under <c>audio/</c>, named by their file name without extension.
/// </summary>
public sealed class AssetCatalog
{
    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SoundClip> clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Audio.AudioMixer> mixers = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, Audio.AudioMixer> Mixers => mixers;
    public Audio.AudioMixer? FindMixer(string name) => mixers.GetValueOrDefault(name);
    public void AddMixer(Audio.AudioMixer mixer) => mixers[mixer.Name] = mixer;

    public IReadOnlyDictionary<string, Sprite> Sprites => sprites;
    public IReadOnlyDictionary<string, SoundClip> Clips => clips;

    public Sprite? FindSprite(string name) => sprites.GetValueOrDefault(name);
    public SoundClip? FindClip(string name) => clips.GetValueOrDefault(name);

    public void AddSprite(Sprite sprite) => sprites[sprite.Name] = sprite;
    public void AddClip(SoundClip clip) => clips[clip.Name] = clip;

    public static AssetCatalog Scan(string contentRoot)
    {
        var catalog = new AssetCatalog();
        var spriteList = Path.Combine(contentRoot, "sprites", "sprites.json");
        if (File.Exists(spriteList)) catalog.ReadSpriteList(spriteList);
        var audio = Path.Combine(contentRoot, "audio");
        var mixerFile = Path.Combine(audio, "mixer.json");
        if (File.Exists(mixerFile)) catalog.AddMixer(Audio.AudioMixer.Parse(File.ReadAllText(mixerFile), mixerFile));
        if (Directory.Exists(audio))
        {
            foreach (var file in Directory.EnumerateFiles(audio, "*.*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                var ext = Path.GetExtension(file).ToLowerInvariant();
                if (ext is not (".wav" or ".ogg")) continue;
                var name = Path.GetFileNameWithoutExtension(file);
                var clip = new SoundClip(name, file);
                try { clip.Length = Audio.ClipInfo.ReadLength(file); } catch (FormatException) { } catch (IOException) { }
                catalog.clips.TryAdd(name, clip);
            }
        }
        return catalog;
    }

    private void ReadSpriteList(string file)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        var list = doc.RootElement.ValueKind == JsonValueKind.Array ? doc.RootElement : doc.RootElement.GetProperty("sprites");
        foreach (var entry in list.EnumerateArray())
        {
            var name = entry.GetProperty("name").GetString();
            if (string.IsNullOrEmpty(name)) continue;
            sprites[name] = new Sprite(name);
        }
    }
}
