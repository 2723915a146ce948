/*
 * Checks the outfit data of the sewing game against its art and its skeleton, without opening a
 * scene. The tests read one shared OutfitData: first the shape of the data, then the pictures it
 * names, the fabric tables, the dressmaker's skins, and the lines for cutting and stitching. Where
 * coverage matters, a picture is drawn into a Painting, whose alpha bytes answer how much is inked
 * and whether a point lies on it. The order of outfits and fabrics counts here, because the player
 * and the play tests choose both by index.
 */
using Game.Sewing;
using SkiaSharp;

namespace Tests;

public class SewingArtTests
{
    /// <summary>
    /// Loaded once for the class and only read by its tests, so they can share it.
    /// </summary>
    private static readonly OutfitData _data = OutfitData.Load();

    private static IEnumerable<Piece> AllPieces => _data.Outfits.SelectMany(outfit => outfit.Pieces);

    [Fact]
    public void Six_outfits_of_two_pieces_but_the_beach_one_of_one_piece_each_with_four_or_five_accessories()
    {
        // The order is checked along with the names: index 5 must stay "playa", for instance,
        // because the play tests expect fewer coins from it.
        Assert.Equal(["original", "halloween", "pijama", "concierto", "princess", "playa"], _data.Outfits.Select(outfit => outfit.Name));
        Assert.All(_data.Outfits, outfit => Assert.Equal(outfit.Name == "playa" ? 1 : 2, outfit.Pieces.Length));
        Assert.All(_data.Outfits, outfit => Assert.InRange(outfit.Accessories.Length, 4, 5));
        // Five outfits of two pieces and one of a single piece: 5 * 2 + 1 = 11.
        Assert.Equal(11, AllPieces.Count());
    }

    [Fact]
    public void Every_picture_that_the_outfits_name_exists_and_paints_something()
    {
        var pictures = _data.Outfits.SelectMany(outfit =>
            new[] { outfit.Setting, outfit.CutParticles }
                .Concat(outfit.Accessories.Select(accessory => accessory.Picture))
                .Concat(outfit.Pieces.SelectMany(piece =>
                    new[] { piece.BaseLine, piece.CutSilhouette, piece.CutLines, piece.DragPattern, piece.Wrinkles }
                        .Concat(piece.FabricRolls).Concat(piece.FabricSheets).Concat(piece.FinishedPieces))));

        // Fault answers null for a good picture and OfType drops the nulls, so a failure lists the
        // faulty pictures together instead of stopping at the first. Distinct keeps a picture
        // shared by several outfits from being loaded again.
        Assert.Empty(pictures.Distinct().Select(Fault).OfType<string>());

        static string? Fault(string path)
        {
            try
            {
                // The share counts pixels with alpha above zero, so faint edges count as ink too;
                // under 2 in 100 is a fault.
                return InkedShare(Sprite.Load(path)) < 0.02f ? $"{path} is all but empty" : null;
            }
            catch (Exception fault)
            {
                // A load that throws becomes one more line in the list, so the remaining pictures
                // are still checked.
                return $"{path}: {fault.Message}";
            }
        }
    }

    [Fact]
    public void Every_piece_offers_the_same_fabrics_in_the_same_order_in_each_of_its_tables()
    {
        Assert.True(_data.Fabrics.Length >= 3);
        foreach (var piece in AllPieces)
        {
            foreach (string[] table in new[] { piece.FabricRolls, piece.FabricSheets, piece.FinishedPieces, piece.Skins })
            {
                // Must come before the Zip, which stops at the shorter side and would let a
                // missing or surplus entry pass.
                Assert.Equal(_data.Fabrics.Length, table.Length);
                // The fabric must be the whole last part of the name: "one/playa/stripes" matches
                // the fabric "stripes" through its slash, at the same index as in Fabrics.
                Assert.All(table.Zip(_data.Fabrics), pair => Assert.Matches($"[#/_]{pair.Second}$", pair.First));
            }
        }
    }

    [Fact]
    public void The_dressmaker_wears_every_outfit_in_every_fabric_with_all_its_accessories()
    {
        var sorvell = new SkeletonAnimation(OutfitData.Dressmaker);
        foreach (var outfit in _data.Outfits)
        {
            foreach (var (index, fabric) in _data.Fabrics.Index())
            {
                sorvell.SetSkins([.. outfit.Pieces.Select(piece => piece.Skins[index]), .. outfit.Accessories.Select(accessory => accessory.Skin)]);
                string[] worn = [.. sorvell.Pieces.ToArray().Select(piece => piece.Sprite.Name)];

                // Both a top and a bottom are asked of playa too, although it has only one piece.
                Assert.Contains(worn, name => name.EndsWith($"#top_{outfit.Name}_{fabric}", StringComparison.Ordinal));
                Assert.Contains(worn, name => name.EndsWith($"#bottom_{outfit.Name}_{fabric}", StringComparison.Ordinal));
                Assert.All(outfit.Accessories, accessory => Assert.Contains(accessory.Picture, worn));
            }
        }
    }

    [Fact]
    public void The_scissors_go_round_each_piece_just_outside_it_and_the_needle_just_inside()
    {
        foreach (var piece in AllPieces)
        {
            using var shape = new Painting(Sprite.Load(piece.CutSilhouette));

            Assert.True(piece.CutPath.Length > 8 && piece.StitchPath.Length > 8, $"{piece.CutSilhouette} has too few points");
            // Covers is false beyond the picture's bounds as well, so a cut point there rightly
            // counts as outside. A stitch point must land on a painted pixel.
            Assert.All(piece.CutPath, point => Assert.False(shape.Covers(point), $"{piece.CutSilhouette} covers its cut line at {point}"));
            Assert.All(piece.StitchPath, point => Assert.True(shape.Covers(point), $"{piece.CutSilhouette} leaves its stitch line at {point}"));
        }
    }

    private static float InkedShare(Sprite sprite)
    {
        using var painting = new Painting(sprite);
        return painting.Share;
    }

    /// <summary>A picture's coverage, painted at a hundred pixels a unit.</summary>
    private sealed class Painting : IDisposable
    {
        private const float PixelsPerUnit = 100;
        private readonly SKBitmap _bitmap;
        private readonly Rect _area;

        public Painting(Sprite sprite)
        {
            _area = sprite.Bounds;
            // Rounded up to keep a partly filled last column, so 1.234 units give 124 pixels. The
            // minimum of 1 keeps the bitmap valid when the bounds are empty.
            int width = Math.Max(1, (int)MathF.Ceiling(_area.Width * PixelsPerUnit));
            int height = Math.Max(1, (int)MathF.Ceiling(_area.Height * PixelsPerUnit));
            // Alpha8 holds one byte a pixel, which lets the byte span be counted and indexed as
            // pixels.
            _bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Alpha8, SKAlphaType.Premul));
            using var canvas = new SKCanvas(_bitmap);
            canvas.Clear();
            // Puts the top left of the bounds at pixel (0, 0) and turns y downwards. With Min.X =
            // -2 and Max.Y = 1, the point (-1.5, 0.5) lands at x = -150 + 200 = 50 and y = -50 +
            // 100 = 50. Covers repeats this sum, so the two must change together.
            canvas.SetMatrix(SKMatrix.CreateScaleTranslation(PixelsPerUnit, -PixelsPerUnit, -_area.Min.X * PixelsPerUnit, _area.Max.Y * PixelsPerUnit));
            sprite.Paint(canvas);
        }

        /// <summary>How much of its bounds it covers.</summary>
        public float Share => _bitmap.GetPixelSpan().ToArray().Count(alpha => alpha > 0) / (float)(_bitmap.Width * _bitmap.Height);

        /// <param name="point">In units about the pivot, y up.</param>
        public bool Covers(Vector2 point)
        {
            int x = (int)((point.X - _area.Min.X) * PixelsPerUnit), y = (int)((_area.Max.Y - point.Y) * PixelsPerUnit);
            // The range checks come first, so the span is never indexed outside the bitmap. Rows
            // are stepped by RowBytes, which may be more than the width.
            return x >= 0 && y >= 0 && x < _bitmap.Width && y < _bitmap.Height && _bitmap.GetPixelSpan()[y * _bitmap.RowBytes + x] > 0;
        }

        public void Dispose() => _bitmap.Dispose();
    }
}
