/*
 * Offers the order query, the scene description, external codes and price texts through the
 * controller. Builders and lists belong to the caller and are handed to the OrderQuery part to
 * write into. GatherModelForPriceOrCartlineQuery alone adds something of the controller's own, the
 * current UIMode.
 */
using System.Text;

namespace NuboConfigurator;

// The order query and the summaries, carried out by the order query in the current UI mode.
public sealed partial class SceneController
{
    public const float OrderTolerance = OrderQuery.OrderTolerance;
    public const string SofaSummaryKey = OrderQuery.SofaSummaryKey;
    public const string ExternalCodeKey = OrderQuery.ExternalCodeKey;
    public const string ModelPrefixKey = OrderQuery.ModelPrefixKey;
    public const string ClassicsInfoKey = OrderQuery.ClassicsInfoKey;
    public const string CurrentPriceKey = OrderQuery.CurrentPriceKey;

    private readonly OrderQuery _orderQuery;

    public OrderQuery OrderQuery => _orderQuery;

    /// <summary>
    /// Corner is nested in the OrderQuery class; in a type position the name means that class, not
    /// the property above.
    /// </summary>
    public IReadOnlyList<OrderQuery.Corner> Corners => _orderQuery.Corners;

    /// <summary>
    /// UIMode is read at the moment of the call, so a list gathered before a mode switch should be
    /// gathered again after it.
    /// </summary>
    public void GatherModelForPriceOrCartlineQuery(string? modelID, List<DisplayModel> result) =>
        _orderQuery.GatherModelForPriceOrCartlineQuery(UIMode, modelID, result);

    public void GenerateSceneDescription(StringBuilder builder) => _orderQuery.GenerateSceneDescription(builder);

    public void AppendExternalCodes(StringBuilder builder, DisplayModel displayModel) => _orderQuery.AppendExternalCodes(builder, displayModel);

    public string GenerateFullModelName() => _orderQuery.GenerateFullModelName();

    public string GetPromotext() => _orderQuery.GetPromotext();

    public string GetPriceMessage() => _orderQuery.GetPriceMessage();
}
