/*
 * Checks the authored skin catalogue, then feeds the loader small broken ones. The first test
 * reads the shared catalogue for its prices and draws each icon with a GameHost's engine,
 * comparing the pixels. The theory needs no engine: LoadText passes a JSON string off as the
 * catalogue file, and the exception must carry the file, the entry and the problem.
 */
using Sinkhole.Game.Content;

namespace Sinkhole.Game.Tests.Content;

/// <summary>The shop's skins as authored, and the checks that stop a bad catalogue with its entry named.</summary>
[Collection(GameCollection.Name)]
public sealed class SkinCatalogueTests
{
    private static SkinCatalogue LoadText(string text) => SkinCatalogue.Load(f => f == SkinCatalogue.File ? text : null);

    /// <summary>
    /// A constant, because the attribute arguments below join it into their JSON and accept nothing
    /// else.
    /// </summary>
    private const string Rabbit = """
        {"name": "Rabbit", "unlockCost": 0, "isUnlockedByAD": false,
         "icon": [{"shape": "ellipse", "color": "#ffffff"}],
         "model": [{"mesh": "Torus", "color": "#ffffff"}]}
        """;

    [Fact]
    public void The_shop_sells_a_free_rabbit_and_up_to_a_dozen_more_skins_that_can_all_be_drawn()
    {
        var catalogue = SkinCatalogue.Shared;
        var skins = catalogue.Skins;
        // Subtracts the free rabbit, so the catalogue holds 9 to 13 skins in all.
        Assert.InRange(skins.Count - 1, 8, 12);
        Assert.Equal("Rabbit", skins[0].name);
        Assert.Equal(0, skins[0].unlockCost);
        Assert.InRange(skins.Count(s => s.isUnlockedByAD), 2, 3);
        Assert.All(skins.Skip(1).Where(s => !s.isUnlockedByAD), s => Assert.True(s.unlockCost > 0, $"{s.name} is a coin skin with no price"));
        // Dearer further down the grid, so the shop reads as a ladder.
        var prices = skins.Where(s => !s.isUnlockedByAD).Select(s => s.unlockCost).ToArray();
        // Comparing the prices with their sorted copy allows equal neighbours but no drop. Skins
        // unlocked by an advert are left out.
        Assert.Equal(prices.Order(), prices);

        using var host = new GameHost();
        var pictures = new HashSet<string>();
        for (int i = 0; i < catalogue.Count; i++)
        {
            var icon = catalogue.Icon(host.Engine, i);
            var pixels = icon.pixels!;
            double opaque = 0;
            // Alpha is every fourth byte, starting at index 3. Summing it as a share of 255 counts
            // soft edges in part: 5000 solid pixels in a 100 by 100 icon give 0.5, inside the
            // allowed 0.2 to 0.9.
            for (int p = 3; p < pixels.Length; p += 4)
            {
                opaque += pixels[p] / 255.0;
            }
            Assert.InRange(opaque / (icon.width * icon.height), 0.2, 0.9);
            // Arrays compare by reference, so the pixels are hashed to a string that the set can
            // compare by value. Add returns false for a picture already seen.
            Assert.True(pictures.Add(Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(pixels))), $"{skins[i].name} looks like another skin");
            Assert.True(catalogue.ModelOf(i).parts.Count >= 3, $"{skins[i].name} is a bare ring");
        }
        Assert.Same(catalogue.Icon(host.Engine, 1), catalogue.Icon(host.Engine, 1));
    }

    /// <summary>
    /// The Fox rows with a fault of their own also lack a Rabbit, yet expect the fault at [0]: an
    /// entry's own error is reported before the missing rabbit. Of two skins with one name, the
    /// second is blamed.
    /// </summary>
    [Theory]
    [InlineData("[]", "(document)", "no skin")]
    [InlineData("[" + Rabbit + "," + Rabbit + "]", "[1] 'Rabbit'", "used twice")]
    [InlineData("""[{"name": "Fox", "unlockCost": 5, "icon": [{"shape": "ellipse", "color": "#fff000"}], "model": [{"mesh": "Torus", "color": "#ffffff"}]}]""", "(document)", "'Rabbit' is missing")]
    [InlineData("""[{"name": "Rabbit", "unlockCost": 50, "icon": [{"shape": "ellipse", "color": "#ffffff"}], "model": [{"mesh": "Torus", "color": "#ffffff"}]}]""", "[0] 'Rabbit'", "must be free")]
    [InlineData("""[{"name": " Fox", "icon": [{"shape": "ellipse", "color": "#ffffff"}], "model": [{"mesh": "Torus", "color": "#ffffff"}]}]""", "[0]", "blanks")]
    [InlineData("""[{"name": "Fox", "unlockCost": -1, "icon": [{"shape": "ellipse", "color": "#ffffff"}], "model": [{"mesh": "Torus", "color": "#ffffff"}]}]""", "[0] 'Fox'", "below 0")]
    [InlineData("""[{"name": "Fox", "icon": [{"shape": "heart", "color": "#ffffff"}], "model": [{"mesh": "Torus", "color": "#ffffff"}]}]""", "[0] 'Fox'.icon[0]", "unknown shape 'heart'")]
    [InlineData("""[{"name": "Fox", "icon": [{"shape": "box", "color": "orange"}], "model": [{"mesh": "Torus", "color": "#ffffff"}]}]""", "[0] 'Fox'.icon[0]", "not #rrggbb")]
    [InlineData("""[{"name": "Fox", "icon": [{"shape": "capsule", "color": "#ffffff", "radius": 0.1, "points": [[0, 0]]}], "model": [{"mesh": "Torus", "color": "#ffffff"}]}]""", "[0] 'Fox'.icon[0]", "2 points")]
    [InlineData("""[{"name": "Fox", "icon": [], "model": [{"mesh": "Torus", "color": "#ffffff"}]}]""", "[0] 'Fox'.icon", "no layers")]
    [InlineData("""[{"name": "Fox", "icon": [{"shape": "ellipse", "color": "#ffffff"}], "model": [{"mesh": "Teapot", "color": "#ffffff"}]}]""", "[0] 'Fox'.model[0]", "unknown mesh 'Teapot'")]
    [InlineData("""[{"name": "Fox", "price": 5, "icon": [], "model": []}]""", "$[0].price", "")]
    public void A_bad_catalogue_is_refused_naming_the_entry(string json, string entry, string problem)
    {
        var ex = Assert.Throws<ContentException>(() => LoadText(json));
        Assert.Equal(SkinCatalogue.File, ex.File);
        Assert.StartsWith(entry, ex.Entry);
        Assert.Contains(problem, ex.Problem);
    }
}
