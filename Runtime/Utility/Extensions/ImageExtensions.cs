/*
 * Reads an image's alpha or sets it by reassigning the whole colour, other channels kept.
 */
using Engine.UI;

namespace Quillmoor.Utility;

public static class ImageExtensions
{
    public static void SetAlpha(this Image image, float alpha) => image.Color = image.Color with { A = alpha };

    public static float GetAlpha(this Image image) => image.Color.A;
}
