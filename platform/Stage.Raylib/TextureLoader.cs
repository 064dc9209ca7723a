using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Stage.Raylib;

/// <summary>Loads PNG pictures into GPU textures (window thread), mipmapped so they stay smooth when scaled down.</summary>
internal static class TextureLoader
{
    public static Texture? Load(string fullPath, string name)
    {
        var image = RL.LoadImage(fullPath);
        if (!RL.IsImageValid(image))
        {
            Log.Warning($"Cannot read picture '{name}' ({fullPath}): it is not a PNG picture this build can decode.");
            return null;
        }

        try
        {
            var texture = RL.LoadTextureFromImage(image);
            if (!RL.IsTextureValid(texture))
            {
                Log.Warning($"Cannot upload picture '{name}' ({fullPath}) to the GPU.");
                return null;
            }

            RL.GenTextureMipmaps(ref texture);
            RL.SetTextureFilter(texture, TextureFilter.Trilinear);
            RL.SetTextureWrap(texture, TextureWrap.Clamp);
            return new Texture(name, texture.Width, texture.Height, new GpuTexture(texture));
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

}
