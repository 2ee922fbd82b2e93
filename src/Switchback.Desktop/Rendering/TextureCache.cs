/*
 * Looks up GPU textures by the engine texture's id, uploading on the first request and refreshing
 * the same GPU texture when the version differs. A failed upload is stored too, so later requests
 * return null without another attempt or log line. Entries stay until Dispose, which unloads the
 * valid ones.
 */
using Raylib_cs;

namespace Switchback.Desktop.Rendering;

/// <summary>The engine's textures on the GPU, uploaded once per version of their pixels.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<int, Uploaded> _textures = [];
    private readonly Engine.Log _log;

    /// <summary>A cache that reports failed uploads to a log.</summary>
    public TextureCache(Engine.Log log) => _log = log;

    /// <summary>The GPU texture of an engine texture, or null when it could not be uploaded.</summary>
    public Texture2D? Get(Engine.Texture texture)
    {
        if (_textures.TryGetValue(texture.Id, out var uploaded))
        {
            // Tested before the version, so new pixels do not prompt another try for an id that
            // failed.
            if (!uploaded.IsValid)
            {
                return null;
            }
            if (uploaded.Version != texture.Version)
            {
                // Overwrites the existing GPU texture at its uploaded size and format, so a new
                // version must keep both. With version 3 stored and 4 asked for, the entry then
                // holds 4.
                Raylib.UpdateTexture(uploaded.Texture, new ReadOnlySpan<byte>(texture.Pixels));
                _textures[texture.Id] = uploaded with { Version = texture.Version };
            }
            return uploaded.Texture;
        }
        return Upload(texture);
    }

    /// <inheritdoc />
    public void Dispose()
    {
        foreach (var uploaded in _textures.Values)
        {
            if (uploaded.IsValid)
            {
                Raylib.UnloadTexture(uploaded.Texture);
            }
        }
        // Emptied so that a second Dispose unloads nothing twice.
        _textures.Clear();
    }

    private Texture2D? Upload(Engine.Texture texture)
    {
        Texture2D gpu;
        // Pinned because raylib reads the pixels through a raw pointer; the image only borrows
        // them, so it is not unloaded here.
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Image { Data = pixels, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        if (!Raylib.IsTextureValid(gpu))
        {
            _log.Error($"Texture {texture.Id} ({texture.Width} x {texture.Height}) could not be uploaded; images using it are not drawn.");
            _textures[texture.Id] = new Uploaded(gpu, texture.Version, IsValid: false);
            return null;
        }
        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        _textures[texture.Id] = new Uploaded(gpu, texture.Version, IsValid: true);
        return gpu;
    }

    private readonly record struct Uploaded(Texture2D Texture, int Version, bool IsValid);
}
