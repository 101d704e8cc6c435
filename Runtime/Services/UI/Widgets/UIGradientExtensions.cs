using Engine.UI;
using Color = Engine.Rendering.Color;

namespace Quillmoor.Services;

/// <summary>
/// The gradient as templates describe it: a top and a bottom colour, where horizontally the bottom colour sits on
/// the left and the top colour on the right. The engine's gradient runs from its first colour at the top (or left)
/// to its second at the bottom (or right), so the two colours trade places with the direction.
/// </summary>
public static class UIGradientExtensions
{
    extension(UIGradient gradient)
    {
        public Color TopColor
        {
            get => gradient.Direction == GradientDirection.Vertical ? gradient.From : gradient.To;
            set
            {
                if (gradient.Direction == GradientDirection.Vertical)
                    gradient.From = value;
                else
                    gradient.To = value;
            }
        }

        public Color BottomColor
        {
            get => gradient.Direction == GradientDirection.Vertical ? gradient.To : gradient.From;
            set
            {
                if (gradient.Direction == GradientDirection.Vertical)
                    gradient.To = value;
                else
                    gradient.From = value;
            }
        }

        /// <summary>Changing the direction keeps the top and bottom colours.</summary>
        public GradientDirection GradientDirection
        {
            get => gradient.Direction;
            set
            {
                if (gradient.Direction == value)
                    return;
                var top = gradient.TopColor;
                var bottom = gradient.BottomColor;
                gradient.Direction = value;
                gradient.TopColor = top;
                gradient.BottomColor = bottom;
            }
        }
    }
}
