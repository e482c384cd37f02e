/*
 * Draws passenger portraits in code instead of loading picture files. Register hooks Load into the
 * engine's sprite loading; Load turns a path into a passenger id, and Paint builds that
 * passenger's picture from simple shapes. Shapes are laid back to front, each blended over what is
 * already there, so the order of calls in Paint decides what hides what. Every portrait gets its
 * own Painter, which gathers colour as floats and turns it into bytes only when Pixels is read.
 */
namespace ThrillTrack.Game.Results;

/// <summary>
/// Round portraits of the first twenty passengers ("icon/0".."icon/19"), painted once from each passenger's look:
/// a coloured backdrop, shoulders in the shirt colour, the face, and the hair or hat.
/// </summary>
internal static class PassengerIcons
{
    public const int Count = 20;
    public const string Prefix = "icon/";
    /// <summary>
    /// Side of the square picture in pixels. Head and shoulders scale with it, but the frame insets
    /// (1 and 6) and the astronaut's 9 and 3 are plain pixels and do not.
    /// </summary>
    const int Size = 96;

    /// <summary>Makes "icon/N" sprites; other paths are not ours.</summary>
    public static void Register(Engine engine) => engine.Resources.RegisterLoader<Sprite>(Load);

    static Sprite? Load(string path)
    {
        // The range check follows the parse because a signed number parses too: "icon/-1" gives -1
        // and "icon/20" gives 20, and both end as null, as does "icon/abc".
        if (!path.StartsWith(Prefix, StringComparison.Ordinal) || !int.TryParse(path.AsSpan(Prefix.Length), out int id) || id < 0 || id >= Count)
        {
            return null;
        }
        return Paint(id);
    }

    internal static Sprite Paint(int id)
    {
        var look = PassengerLooks.Get(id);
        var canvas = new Painter(Size);
        float c = Size / 2f;
        var backdrop = Backdrop(id);
        canvas.Disc(c, c, c - 1f, backdrop);
        // Radius 42 over the first disc's 47 leaves a 5-pixel rim of the pure backdrop colour
        // around the lighter middle.
        canvas.Disc(c, c, c - 6f, Mix(backdrop, Color.White, 0.25f));
        // Shoulders, clipped by the round frame.
        canvas.Ellipse(c, Size * 0.98f, Size * 0.36f, Size * 0.26f, look.Shirt, clipRadius: c - 1f);
        // A robot's head takes the shirt colour, so head and shoulders match; its hair colour is
        // used for the eyes further down.
        var skin = look.Figure == Figure.Robot ? look.Shirt : look.Skin;
        float headY = Size * 0.47f;
        float headR = Size * 0.23f;
        if (look.Figure == Figure.Astronaut)
        {
            // The helmet shell goes under the head, 9 pixels wider all round; its rim is drawn
            // last, centred on this disc's edge, so it lies over any hat that crosses it.
            canvas.Disc(c, headY, headR + 9f, Color.FromHex(0xF5F5F5));
        }
        if (look.Figure == Figure.Robot)
        {
            canvas.Box(c - headR, headY - headR, c + headR, headY + headR, skin);
        }
        else
        {
            canvas.Disc(c, headY, headR, skin);
        }
        Hair(canvas, look.HairStyle, look.HairColour, c, headY, headR);
        // Headwear holds hairstyles as well as hats. A hairstyle in the hat slot is painted in the
        // hair colour; anything else, the beanie included, takes the hat colour.
        Hat(canvas, look.Hat, look.Hat is Headwear.ShortHair or Headwear.LongHair or Headwear.Ponytail or Headwear.Afro or Headwear.Mohawk ? look.HairColour : look.HatColor, c, headY, headR);
        // Eyes and mouth must come after the hat: the afro's main disc reaches 0.5 r below the
        // head's centre (1.05 - 0.55) and would cover them.
        var eye = look.Figure == Figure.Robot ? look.HairColour : Color.FromHex(0x263238);
        canvas.Disc(c - headR * 0.38f, headY + headR * 0.05f, headR * 0.12f, eye);
        canvas.Disc(c + headR * 0.38f, headY + headR * 0.05f, headR * 0.12f, eye);
        canvas.Ellipse(c, headY + headR * 0.45f, headR * 0.32f, headR * 0.12f, Color.FromHex(0xC62828), clipRadius: 0f);
        if (look.Figure == Figure.Astronaut)
        {
            canvas.Ring(c, headY, headR + 9f, 3f, Color.FromHex(0x90A4AE));
        }
        var sprite = Sprite.FromPixels(Prefix + id, Size, Size, canvas.Pixels);
        return sprite;
    }

    static Color Backdrop(int id)
    {
        Color[] palette = [Color.FromHex(0x4FC3F7), Color.FromHex(0xFFB74D), Color.FromHex(0x81C784), Color.FromHex(0xBA68C8), Color.FromHex(0xF06292)];
        // Colours repeat every five ids: id 7 takes index 2, as id 2 does. The id must not be
        // negative, since the remainder would be negative too and fall outside the array.
        return palette[id % palette.Length];
    }

    static void Hair(Painter p, Headwear style, Color colour, float c, float y, float r)
    {
        // Styles without a case here paint nothing, so Hat must map ponytail and mohawk to short
        // hair before calling.
        switch (style)
        {
            case Headwear.ShortHair:
                p.Cap(c, y, r * 1.04f, colour, 0.35f);
                break;
            case Headwear.LongHair:
                p.Cap(c, y, r * 1.08f, colour, 0.35f);
                p.Box(c - r * 1.08f, y - r * 0.1f, c - r * 0.78f, y + r * 1.2f, colour);
                p.Box(c + r * 0.78f, y - r * 0.1f, c + r * 1.08f, y + r * 1.2f, colour);
                break;
            case Headwear.Beanie:
                p.Cap(c, y, r * 1.06f, colour, 0.15f);
                break;
        }
    }

    static void Hat(Painter p, Headwear hat, Color colour, float c, float y, float r)
    {
        switch (hat)
        {
            case Headwear.ShortHair or Headwear.LongHair or Headwear.Ponytail or Headwear.Mohawk or Headwear.Beanie:
                // Ponytail and mohawk start from short hair and then add their own shape on top.
                Hair(p, hat is Headwear.Beanie ? Headwear.Beanie : hat == Headwear.LongHair ? Headwear.LongHair : Headwear.ShortHair, colour, c, y, r);
                if (hat == Headwear.Ponytail)
                {
                    p.Disc(c + r * 1.05f, y - r * 0.2f, r * 0.35f, colour);
                }
                if (hat == Headwear.Mohawk)
                {
                    p.Box(c - r * 0.15f, y - r * 1.45f, c + r * 0.15f, y - r * 0.6f, colour);
                }
                break;
            case Headwear.Afro:
                p.Disc(c, y - r * 0.55f, r * 1.05f, colour);
                p.Disc(c - r * 0.8f, y - r * 0.1f, r * 0.55f, colour);
                p.Disc(c + r * 0.8f, y - r * 0.1f, r * 0.55f, colour);
                break;
            case Headwear.Cap:
                p.Cap(c, y, r * 1.05f, colour, 0.3f);
                // The peak starts just left of centre and runs past the head on the right, so the
                // cap points sideways. It overlaps the dome's lower edge, which lies about 0.32 r
                // above the centre.
                p.Box(c - r * 0.2f, y - r * 0.42f, c + r * 1.45f, y - r * 0.26f, colour);
                break;
            case Headwear.TopHat:
                p.Box(c - r * 1.15f, y - r * 0.82f, c + r * 1.15f, y - r * 0.66f, colour);
                p.Box(c - r * 0.72f, y - r * 1.7f, c + r * 0.72f, y - r * 0.7f, colour);
                break;
            case Headwear.Helmet or Headwear.SpaceHelmet:
                p.Cap(c, y, r * 1.12f, colour, 0.2f);
                break;
            case Headwear.Crown or Headwear.Tiara:
                // Height of the points above the band's middle: their tips centre 1.7 r above the
                // head's centre for a crown, 1.4 r for a tiara. The stems end at 0.9 r, inside the
                // band, so no gap shows.
                float h = hat == Headwear.Crown ? 0.75f : 0.45f;
                p.Box(c - r * 0.7f, y - r * 1.05f, c + r * 0.7f, y - r * 0.8f, colour);
                for (int i = -1; i <= 1; i++)
                {
                    p.Disc(c + i * r * 0.55f, y - r * (0.95f + h), r * 0.16f, colour);
                    p.Box(c + i * r * 0.55f - r * 0.1f, y - r * (0.95f + h), c + i * r * 0.55f + r * 0.1f, y - r * 0.9f, colour);
                }
                break;
            case Headwear.CatEars or Headwear.BunnyEars:
                // The centre rises with the height, so the ears grow upwards while their lower
                // ends stay near 0.7 r above the head's centre, overlapping the top of the head.
                float tall = hat == Headwear.BunnyEars ? 1.6f : 0.7f;
                p.Ellipse(c - r * 0.55f, y - r * (0.75f + tall * 0.45f), r * 0.25f, r * tall * 0.5f, colour, 0f);
                p.Ellipse(c + r * 0.55f, y - r * (0.75f + tall * 0.45f), r * 0.25f, r * tall * 0.5f, colour, 0f);
                break;
            case Headwear.PartyHat or Headwear.ChefHat:
                p.Box(c - r * 0.6f, y - r * 1.5f, c + r * 0.6f, y - r * 0.75f, colour);
                // The chef's puff shares the hat's colour; the party hat's bobble has a fixed one.
                p.Disc(c, y - r * 1.55f, r * 0.45f, hat == Headwear.ChefHat ? colour : Color.FromHex(0xFFEB3B));
                break;
            case Headwear.CowboyHat or Headwear.PirateHat:
                p.Ellipse(c, y - r * 0.75f, r * 1.45f, r * 0.2f, colour, 0f);
                p.Box(c - r * 0.65f, y - r * 1.35f, c + r * 0.65f, y - r * 0.75f, colour);
                break;
            case Headwear.Antenna:
                p.Box(c - r * 0.05f, y - r * 1.6f, c + r * 0.05f, y - r * 0.9f, Color.FromHex(0x455A64));
                p.Disc(c, y - r * 1.65f, r * 0.18f, colour);
                break;
            case Headwear.Headband:
                p.Box(c - r * 0.98f, y - r * 0.55f, c + r * 0.98f, y - r * 0.35f, colour);
                break;
        }
    }

    static Color Mix(Color a, Color b, float t) => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, 1f);

    /// <summary>A small anti-aliased RGBA painter; rows top to bottom, as in a picture file.</summary>
    sealed class Painter(int size)
    {
        /// <summary>
        /// Four floats per pixel, red, green, blue, alpha, from 0 to 1. It starts as zeros, so
        /// whatever no shape touches stays fully transparent.
        /// </summary>
        readonly float[] rgba = new float[size * size * 4];

        public byte[] Pixels
        {
            get
            {
                var px = new byte[rgba.Length];
                for (int y = 0; y < size; y++)
                {
                    for (int x = 0; x < size * 4; x++)
                    {
                        // The clamp comes before the cast, so a value slightly outside 0 to 1
                        // cannot wrap round to a wrong byte.
                        px[y * size * 4 + x] = (byte)MathF.Round(Math.Clamp(rgba[y * size * 4 + x], 0f, 1f) * 255f);
                    }
                }
                return px;
            }
        }

        void Blend(int x, int y, Color c, float cover)
        {
            // Box walks its own rectangle, not the canvas, so pixels outside must be dropped here;
            // a negative x would otherwise land in the row above.
            if (x < 0 || y < 0 || x >= size || y >= size || cover <= 0f)
            {
                return;
            }
            int i = (y * size + x) * 4;
            // On an empty pixel, half cover of an opaque colour with red 1 stores 0.5 in both red
            // and alpha, so colours are held already multiplied by alpha. Over an opaque pixel
            // alpha stays 1.
            float a = cover * c.A;
            rgba[i] = rgba[i] * (1 - a) + c.R * a;
            rgba[i + 1] = rgba[i + 1] * (1 - a) + c.G * a;
            rgba[i + 2] = rgba[i + 2] * (1 - a) + c.B * a;
            rgba[i + 3] = rgba[i + 3] * (1 - a) + a;
        }

        /// <summary>
        /// Takes the signed distance in pixels from the shape's edge to the pixel's centre,
        /// positive inside. On the edge gives 0.5, half a pixel inside gives 1, half a pixel
        /// outside gives 0.
        /// </summary>
        static float Cover(float insideBy) => Math.Clamp(insideBy + 0.5f, 0f, 1f);

        public void Disc(float cx, float cy, float r, Color c) => Ellipse(cx, cy, r, r, c, 0f);

        /// <summary>An ellipse; with <paramref name="clipRadius"/> > 0 only inside the portrait's round frame.</summary>
        public void Ellipse(float cx, float cy, float rx, float ry, Color c, float clipRadius)
        {
            float half = size / 2f;
            for (int y = 0; y < size; y++)
            {
                for (int x = 0; x < size; x++)
                {
                    float dx = (x + 0.5f - cx) / rx;
                    float dy = (y + 0.5f - cy) / ry;
                    float d = MathF.Sqrt(dx * dx + dy * dy);
                    // d is 1 on the edge, so this scales back to pixels: exact for a circle,
                    // approximate for an ellipse. On the shoulders (34.56 by 24.96), one pixel in
                    // from the side counts as about 0.72. Both radii must be above zero.
                    float cover = Cover((1f - d) * MathF.Min(rx, ry));
                    if (clipRadius > 0f)
                    {
                        float fd = MathF.Sqrt((x + 0.5f - half) * (x + 0.5f - half) + (y + 0.5f - half) * (y + 0.5f - half));
                        cover *= Cover(clipRadius - fd);
                    }
                    Blend(x, y, c, cover);
                }
            }
        }

        public void Ring(float cx, float cy, float r, float width, Color c)
        {
            for (int y = 0; y < size; y++)
            {
                for (int x = 0; x < size; x++)
                {
                    float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
                    // Measures from the ring's middle line, so half the width falls on each side
                    // of r.
                    Blend(x, y, c, Cover(width / 2f - MathF.Abs(d - r)));
                }
            }
        }

        /// <summary>The top part of a disc, down to <paramref name="upBy"/> × r above its centre (hair, helmets).</summary>
        public void Cap(float cx, float cy, float r, Color c, float upBy)
        {
            // Rows grow downwards, so a larger upBy lifts the cut and leaves a smaller cap. For
            // short hair the cut is at about row 37, with the head's centre at 45.
            float cut = cy - r * upBy;
            for (int y = 0; y < size; y++)
            {
                for (int x = 0; x < size; x++)
                {
                    float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
                    Blend(x, y, c, Cover(r - d) * Cover(cut - (y + 0.5f)));
                }
            }
        }

        public void Box(float x0, float y0, float x1, float y1, Color c)
        {
            for (int y = (int)MathF.Floor(y0); y <= (int)MathF.Ceiling(y1); y++)
            {
                for (int x = (int)MathF.Floor(x0); x <= (int)MathF.Ceiling(x1); x++)
                {
                    // The nearer of the two sides decides the cover. With x0 = 10.25 and x1 = 12,
                    // pixel 10 gets 0.75, pixel 11 gets 1 and pixel 12 gets 0, so fractional edges
                    // come out soft.
                    float cx = MathF.Min(Cover(x + 0.5f - x0), Cover(x1 - x - 0.5f));
                    float cy = MathF.Min(Cover(y + 0.5f - y0), Cover(y1 - y - 0.5f));
                    Blend(x, y, c, cx * cy);
                }
            }
        }
    }
}
