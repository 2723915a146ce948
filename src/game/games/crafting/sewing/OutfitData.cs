using System.Text.Json;
using System.Text.Json.Serialization;

namespace Game.Sewing;

/// <summary>
/// Every outfit of the dress-making game, as games/crafting/sewing/outfits.json has it. Pictures are paths for
/// <see cref="Sprite.Load"/>, and skins are skins of <see cref="Dressmaker"/>.
/// </summary>
/// <param name="Fabrics">The fabrics in the order of every piece's tables: the fabric a child picks is the one worn.</param>
public sealed record OutfitData(string[] Fabrics, Outfit[] Outfits)
{
    public const string File = "games/crafting/sewing/outfits.json";

    /// <summary>The dressmaker with her wardrobe: cast/sorvell and every skin named here.</summary>
    public const string Dressmaker = "games/crafting/sewing/sorvell";

    private static readonly JsonSerializerOptions _format = new(JsonSerializerDefaults.Web)
    {
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
        Converters = { new PointConverter() },
    };

    public static OutfitData Load() => JsonSerializer.Deserialize<OutfitData>(AssetFolder.ReadText(File), _format)!;

    /// <summary>A point is written [x, y].</summary>
    private sealed class PointConverter : JsonConverter<Vector2>
    {
        public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            JsonSerializer.Deserialize<float[]>(ref reader) is [var x, var y] ? new Vector2(x, y) : throw new JsonException("A point is [x, y].");

        public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options) =>
            JsonSerializer.Serialize(writer, new[] { value.X, value.Y });
    }
}

/// <param name="Setting">The backdrop of the place where the finished outfit is shown off.</param>
/// <param name="CutParticles">A picture that bursts from a piece as it is cut out.</param>
/// <param name="Pieces">Made in this order: an upper piece and a bottom, or one piece.</param>
public sealed record Outfit(string Name, string Setting, string CutParticles, Piece[] Pieces, Accessory[] Accessories);

/// <param name="Picture">Shown in the box, and the same picture that the skin puts on her.</param>
public sealed record Accessory(string Picture, string Skin);

/// <summary>One piece of an outfit. Its tables hold one entry for each fabric, in the order of <see cref="OutfitData.Fabrics"/>.</summary>
/// <param name="BaseLine">The plain piece, before a fabric is chosen.</param>
/// <param name="CutSilhouette">The shape on the fabric sheet that the paper pattern is laid on and cut from.</param>
/// <param name="CutLines">The dashed cut line around the piece and the stitch line inside it.</param>
/// <param name="DragPattern">The paper pattern that is dragged onto the silhouette.</param>
/// <param name="Wrinkles">Creases laid over the sewn piece, which the iron smooths away.</param>
/// <param name="CutPath">The cut line as points in units about the piece's pivot, y up, going round once: the way the scissors go.</param>
/// <param name="StitchPath">The stitch line the same way: where the needle goes.</param>
public sealed record Piece(
    string Name,
    string BaseLine,
    string CutSilhouette,
    string CutLines,
    string DragPattern,
    string Wrinkles,
    string CuttingAnimation,
    string SewingAnimation,
    Vector2[] CutPath,
    Vector2[] StitchPath,
    string[] FabricRolls,
    string[] FabricSheets,
    string[] FinishedPieces,
    string[] Skins);
