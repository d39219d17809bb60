/*
 * Checks how a piece keeps its elements consistent with the relation lists of its body, where each
 * body names the elements allowed per slot. Most tests build a piece from a small written model,
 * change one slot through OnChangeElement and read back the slots, their index in the relation and
 * the log. Others go in through ValidateAll, GenerateDefaultModel or AttachDefaultArticles, which
 * fill or check slots by the same lists. Code A1 marks the body, B the foot, C the arm, A2 the
 * cushion and E the slot Other1.
 */
using Configurator.Tests.harness;
using NuboConfigurator;
using NuboConfigurator.ServerServices;
using static NuboConfigurator.ServerServices.NuboRelationType;

namespace Configurator.Tests.scene;

public class DisplayModelValidationTests
{
    /// <summary>
    /// Made anew for each test case, so pieces, shared feet and log entries do not carry over.
    /// </summary>
    private readonly SceneStory _scene = SceneStory.WithoutStartUp();

    /// <summary>
    /// Shared by the tests, so they change pieces and not this model. The second body lists the
    /// same feet in reverse and has no arm or cushion; the tests rely on both differences.
    /// </summary>
    private static readonly NuboModel Sofa = ModelRecord.Of("9001", ModelCategories.Sofas,
        ("9001 2z", "B: 9001 pt, 9001 ps; C: 9001 arm; A2: 9001 zk2"),
        ("9001 hk", "B: 9001 ps, 9001 pt"));

    [Fact]
    public void An_empty_body_becomes_the_first_body_of_the_relations_with_a_warning()
    {
        DisplayModel piece = _scene.Piece(Sofa, "9001 hk");
        // Building the piece may log as well; clearing first ties the warning below to the change.
        _scene.Host.LogRecord.Clear();

        piece.OnChangeElement(Body, null, ModAnchorTypes.N);

        // The piece had the second body, so the result is the first body of the model and not the
        // one it had before.
        Assert.Equal("9001 2z", piece.GetElement(Body)?.ElementId);
        Assert.Contains("ValidateBody: changed type:Body to element:9001 2z", _scene.Warnings);
    }

    /// <summary>
    /// For a modular model an empty body is a valid state: it is neither refilled nor warned about.
    /// </summary>
    [Fact]
    public void A_modular_model_keeps_its_empty_body()
    {
        NuboModel modular = new ModelRecord("9002", ModelCategories.Sofas).WithBody("9002 m1", "B: 9002 pt").Modular().Build();

        DisplayModel piece = _scene.Piece(modular, "9002 m1");

        piece.OnChangeElement(Body, null, ModAnchorTypes.N);

        Assert.Null(piece.GetElement(Body));
        Assert.DoesNotContain(_scene.Warnings, w => w.StartsWith("ValidateBody", StringComparison.Ordinal));
    }

    [Fact]
    public void A_body_change_clears_the_slots_its_relations_lack_and_replaces_foreign_elements()
    {
        DisplayModel piece = _scene.Piece(Sofa, "9001 2z", (Foot, "9001 pt"), (Arm, "9001 arm"), (Cushion, "9001 zk2"));

        // The new body has a B list alone, so arm and cushion have no allowed elements left and
        // are emptied.
        piece.OnChangeElement(Body, ModelRecord.Element(Sofa, "9001 hk"), ModAnchorTypes.N);

        Assert.Null(piece.GetElement(Arm));
        Assert.Null(piece.GetElement(Cushion));
        Assert.Equal("9001 pt", piece.GetElement(Foot)?.ElementId);
        // The foot stays the same element, but its index is taken from the new body's list, where
        // it comes second.
        Assert.Equal(1, piece.ElementBasedOnOrder[(int)Foot]);
        Assert.False(piece.IsStartConfig);
    }

    /// <summary>
    /// An element missing from the current relation is replaced by the first entry of that
    /// relation, index 0, and not by the element the slot held before; here that was the second
    /// entry. The arm was not asked for by the test, yet it ends up filled from its own list.
    /// </summary>
    [Fact]
    public void A_foreign_element_gets_the_first_of_the_relation_and_an_empty_slot_is_filled()
    {
        NuboModel other = ModelRecord.Of("9003", ModelCategories.Sofas, ("9003 x", "B: 9003 pz"));
        DisplayModel piece = _scene.Piece(Sofa, "9001 2z", (Foot, "9001 ps"));

        piece.OnChangeElement(Foot, ModelRecord.Element(other, "9003 pz"), ModAnchorTypes.N);

        Assert.Equal("9001 pt", piece.GetElement(Foot)?.ElementId);
        Assert.Equal("9001 arm", piece.GetElement(Arm)?.ElementId);
        Assert.Equal(0, piece.ElementBasedOnOrder[(int)Foot]);
    }

    [Fact]
    public void A_side_carrier_keeps_its_elements_and_is_never_priced()
    {
        DisplayModel piece = _scene.Controller.SpawnNewModel(Sofa);
        piece.SkipPriceAndCartQuery = true;
        piece.SetStartElement(Body, ModelRecord.Element(Sofa, "9001 2z"), null, ModAnchorTypes.N);
        // An arm in the foot slot breaks the relation on purpose: on an ordinary piece validation
        // would replace it, but the skip flag set above leaves it alone. The same flag means no
        // relations for pricing and no dirty price.
        piece.SetStartElement(Foot, ModelRecord.Element(Sofa, "9001 arm"), null, ModAnchorTypes.N);

        piece.ValidateAll();

        Assert.Equal("9001 arm", piece.GetElement(Foot)?.ElementId);
        Assert.Null(piece.GetRelationsForCurrentConfiguration());
        Assert.False(piece.IsPriceDirty);
    }

    /// <summary>
    /// A body is checked against the bodies of the whole model, so one other than the current body
    /// passes. Other slots are checked against the current body's list for that slot, so an arm is
    /// refused as a foot even though the body allows it as an arm.
    /// </summary>
    [Theory]
    [InlineData(Body, "9001 hk", true)]
    [InlineData(Body, "9001 pt", false)]
    [InlineData(Foot, "9001 ps", true)]
    [InlineData(Foot, "9001 arm", false)]
    public void Support_is_a_body_of_the_model_or_an_element_of_the_current_relation(NuboRelationType type, string id, bool supported)
    {
        DisplayModel piece = _scene.Piece(Sofa, "9001 2z");

        Assert.Equal(supported, piece.IsSupported(type, ModelRecord.Element(Sofa, id)));
    }

    [Fact]
    public void An_article_before_any_body_is_skipped_with_an_error()
    {
        // The order matters, because articles attach to the body that came before them. The first
        // foot has none and is dropped with an error, while the one after the body is attached.
        JSONArticle[] articles = [ModelRecord.Article("9001 pt", "B"), ModelRecord.Article("9001 2z", "A1"), ModelRecord.Article("9001 ps", "B")];

        List<DisplayModel> pieces = _scene.Controller.GenerateDefaultModel(Sofa, articles, "line 7");

        DisplayModel piece = Assert.Single(pieces);
        // The expected foot is second in the relation, so it must come from the article; filling
        // an empty slot by default would have given the first.
        Assert.Equal("9001 ps", piece.GetElement(Foot)?.ElementId);
        Assert.Equal("line 7", piece.BasketLine);
        Assert.Contains("trying to attach article of type:Foot without making a body first!", _scene.Errors);
        Assert.Same(piece, Assert.Single(_scene.Controller.AllModels));
    }

    /// <summary>
    /// The default names the second foot of the relation, which tells it apart from a plain
    /// fallback to the first. The body set beforehand is left as it was.
    /// </summary>
    [Fact]
    public void The_default_articles_fill_only_empty_slots()
    {
        NuboModel model = ModelRecord.Of("9004", ModelCategories.Recliner, ("9004 r", "B: 9004 v1, 9004 v2"));
        model.SetDefaultElements([new Quillmark.Library.Json.JsonObject { ["article"] = "9004 v2", ["relation"] = "B" }]);
        DisplayModel piece = _scene.Controller.SpawnNewModel(model);
        piece.SetStartElement(Body, ModelRecord.Element(model, "9004 r"), null, ModAnchorTypes.N);

        piece.AttachDefaultArticles();

        Assert.Equal("9004 v2", piece.GetElement(Foot)?.ElementId);
        Assert.Equal("9004 r", piece.GetElement(Body)?.ElementId);
    }

    /// <summary>
    /// Pieces of one model share a foot where their arms allow it. The new arm B rules out p1, so
    /// the changed piece takes p2 and the others try to follow: the one with arm A may not have p2
    /// and stays on p1, and the one with arm C has no exception and moves along.
    /// </summary>
    [Fact]
    public void A_new_arm_that_excludes_the_shared_foot_moves_every_piece_that_may_follow_and_leaves_the_others_on_their_own()
    {
        NuboModel chair = ModelRecord.Of("9005", ModelCategories.Armchairs, ("9005 f", "B: 9005 p1, 9005 p2; C: 9005 armA, 9005 armB, 9005 armC"));
        chair.SetFootExceptions(
        [
            new Quillmark.Library.Json.JsonObject { ["arm"] = "9005 armA", ["foot"] = "9005 p2" },
            new Quillmark.Library.Json.JsonObject { ["arm"] = "9005 armB", ["foot"] = "9005 p1" },
        ]);
        DisplayModel first = _scene.Piece(chair, "9005 f", (Foot, "9005 p1"), (Arm, "9005 armA"));
        DisplayModel second = _scene.Piece(chair, "9005 f", (Foot, "9005 p1"), (Arm, "9005 armA"));
        DisplayModel free = _scene.Piece(chair, "9005 f", (Foot, "9005 p1"), (Arm, "9005 armC"));

        second.OnChangeElement(Arm, ModelRecord.Element(chair, "9005 armB"), ModAnchorTypes.N);

        Assert.Equal("9005 p1", first.GetElement(Foot)?.ElementId);
        Assert.Equal("9005 p2", second.GetElement(Foot)?.ElementId);
        Assert.Equal("9005 p2", free.GetElement(Foot)?.ElementId);
        Assert.Equal([0, 1, 1], new[] { first, second, free }.Select(p => p.ElementBasedOnOrder[(int)Foot]));
    }

    /// <summary>
    /// Both bodies list the same two kinds of backrest in the same order but with different element
    /// ids, so a backrest cannot simply be carried over when the body changes.
    /// </summary>
    private static readonly NuboModel Varek = ModelRecord.Of("5833", ModelCategories.Recliner,
        ("5833 1zv", "E: 5833 rrelax, 5833 rvast"),
        ("5833 1zm", "E: 5833 mrelax, 5833 mvast"));

    /// <summary>
    /// Covers the second entry as well as the first, so a start element that is not the default
    /// must survive validation.
    /// </summary>
    [Theory]
    [InlineData("5833 rvast")]
    [InlineData("5833 rrelax")]
    public void A_varek_started_with_a_backrest_keeps_it(string backrest)
    {
        DisplayModel piece = _scene.Piece(Varek, "5833 1zv", (Other1, backrest));

        Assert.Equal(backrest, piece.GetElement(Other1)?.ElementId);
    }

    [Theory]
    [InlineData("5833 rrelax", "5833 rvast")]
    [InlineData("5833 rvast", "5833 rrelax")]
    public void A_varek_takes_the_backrest_the_user_chooses(string start, string chosen)
    {
        DisplayModel piece = _scene.Piece(Varek, "5833 1zv", (Other1, start));

        piece.OnChangeElement(Other1, ModelRecord.Element(Varek, chosen), ModAnchorTypes.N);

        Assert.Equal(chosen, piece.GetElement(Other1)?.ElementId);
    }

    /// <summary>
    /// The new body lacks the old backrest id. Falling back to the first entry would give "5833
    /// mrelax"; the expected result is the counterpart of the old one.
    /// </summary>
    [Fact]
    public void A_varek_given_another_body_keeps_the_kind_of_backrest()
    {
        DisplayModel piece = _scene.Piece(Varek, "5833 1zv", (Other1, "5833 rvast"));

        piece.OnChangeElement(Body, ModelRecord.Element(Varek, "5833 1zm"), ModAnchorTypes.N);

        Assert.Equal("5833 mvast", piece.GetElement(Other1)?.ElementId);
    }
}
