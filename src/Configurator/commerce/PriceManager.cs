using System.Globalization;
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Scene;

namespace NuboConfigurator;

/// <summary>
/// Keeps the price of the configuration current: when the pieces change it queries the main model
/// (and the loose cushions of a selected family piece), adds the two answers into one total with its
/// change against the previous one, and publishes it with a change counter.
/// </summary>
public sealed class PriceManager : Component
{
    private const string PriceNumberFormat = "N0";
    private const int QueryIDStep = 2;

    // Amounts with these currencies are grouped the English way; any other the Belgian way.
    private static readonly string[] EnglishFormatSuffixes = ["GBP", "USD", "CAD", "$", "£"];
    private static readonly NumberFormatInfo _priceNumberFormat_NL_BE = CultureInfo.GetCultureInfo("nl-BE").NumberFormat;
    private static readonly NumberFormatInfo _priceNumberFormat_EN_US = CultureInfo.GetCultureInfo("en-US").NumberFormat;

    private readonly List<DisplayModel> _priceQueryModels = new();
    private readonly List<string?> _priceElementList = new();
    private readonly List<string?> _priceColorList = new();
    private int _priceLastModelCount;
    private int _lastSendPriceQueryID;
    private int _lastSendFamilyPriceQueryID;
    private int _lastAcceptedPriceQueryID;
    private int _lastAcceptedFamilyPriceQueryID;
    private NuboPrice _priceResult = new();
    private int _resultID = -1;
    private float _oldPriceEUR;
    private float _oldPriceCHF;
    private bool _isSetOldPriceEUR;
    private bool _isSetOldPriceCHF;
    private NuboServerNew? _server;
    private NuboPrice? _priceQueryResult;
    private NuboPrice? _familyPriceQueryResult;

    public static PriceManager? Instance => World.CurrentOrNull?.Single<PriceManager>();

    /// <summary>The published total; updated in place by each new total.</summary>
    public NuboPrice TotalPrice => _priceResult;

    /// <summary>Changes whenever <see cref="TotalPrice"/> is published anew.</summary>
    public int TotalPriceID => _resultID;

    /// <summary>The amount rounded to whole units (halves away from zero) with grouped thousands, a blank and the suffix as given.</summary>
    public static string FormatPrice(float value, string? suffix)
    {
        string upper = (suffix ?? "").ToUpperInvariant();
        NumberFormatInfo format = EnglishFormatSuffixes.Contains(upper) ? _priceNumberFormat_EN_US : _priceNumberFormat_NL_BE;
        return WholeUnits(value).ToString(PriceNumberFormat, format) + " " + suffix;
    }

    /// <summary>Empty for a change that rounds to none; a rise carries a plus sign.</summary>
    public static string FormatPriceDelta(float value, string? suffix)
    {
        double rounded = WholeUnits(value);
        if (rounded == 0d) return "";
        return rounded > 0d ? "+" + FormatPrice(value, suffix) : FormatPrice(value, suffix);
    }

    // "N0" alone rounds halves to even; adding zero turns a negative zero into a plain one.
    private static double WholeUnits(float value) => Math.Round((double)value, MidpointRounding.AwayFromZero) + 0d;

    protected override void OnCreated() => _server = World.Single<NuboServerNew>();

    protected override void OnFrame()
    {
        if (SceneController.Instance is { State: SceneStates.ViewingModel, NuboModel: not null }) UpdatePrice();
    }

    /// <summary>Sends new queries when the number of pieces changed or a priced piece reports a change.</summary>
    public void UpdatePrice()
    {
        SceneController? scene = SceneController.Instance;
        if (scene is null) return;
        bool changed = false;
        // An index loop: a foreach over the read-only list would box its enumerator every frame.
        IReadOnlyList<DisplayModel> pieces = scene.AllModels;
        for (int i = 0; i < pieces.Count; i++)
        {
            if (pieces[i].IsPriceDirty && !pieces[i].SkipPriceAndCartQuery) changed = true;
            pieces[i].IsPriceDirty = false;
        }
        if (scene.AllModels.Count == _priceLastModelCount && !changed) return;
        _priceLastModelCount = scene.AllModels.Count;
        SendPriceQueries(scene);
    }

    // Apart from the check above, as the callbacks' captured ids would otherwise be allocated on every call.
    private void SendPriceQueries(SceneController scene)
    {
        _priceQueryResult = null;
        _familyPriceQueryResult = null;
        _lastSendPriceQueryID += QueryIDStep;
        _lastSendFamilyPriceQueryID = _lastSendPriceQueryID + 1;
        int mainID = _lastSendPriceQueryID;
        int familyID = _lastSendFamilyPriceQueryID;
        if (scene.NuboModel is { } mainModel) StartPriceQuery(mainModel.ModelID, values => OnGetPrice(values, mainID));
        if (scene.FamilyNuboModel is { } family && scene.SelectedFamilyModel is not null) StartPriceQuery(family.ModelID, values => OnGetPrice(values, familyID));
        else _lastAcceptedFamilyPriceQueryID = _lastSendFamilyPriceQueryID;
    }

    /// <summary>Asks the service for the price of the pieces of <paramref name="modelID"/>, in order.</summary>
    public void StartPriceQuery(string modelID, Action<NuboPrice> callback)
    {
        SceneController.Instance?.GatherModelForPriceOrCartlineQuery(modelID, _priceQueryModels);
        _priceElementList.Clear();
        _priceColorList.Clear();
        foreach (DisplayModel model in _priceQueryModels)
        {
            for (int slot = 0; slot < DisplayModel.SlotCount; slot++)
            {
                var type = (NuboRelationType)slot;
                if (model.GetElement(type) is not { } element) continue;
                _priceElementList.Add(element.ElementId);
                _priceColorList.Add(model.GetElementColorID(type) ?? element.DefaultColor);
            }
        }
        _server?.GetPrice(modelID, _priceElementList.ToArray(), _priceColorList.ToArray(), callback);
    }

    /// <summary>Takes the answer of the latest main or family query; older answers are dropped.</summary>
    public void OnGetPrice(NuboPrice? values, int queryID)
    {
        if (queryID == _lastSendPriceQueryID)
        {
            _priceQueryResult = values ?? new NuboPrice();
            _lastAcceptedPriceQueryID = queryID;
        }
        else if (queryID == _lastSendFamilyPriceQueryID)
        {
            _familyPriceQueryResult = values ?? new NuboPrice();
            _lastAcceptedFamilyPriceQueryID = queryID;
        }
        else
        {
            return;
        }
        if (_lastAcceptedPriceQueryID == _lastSendPriceQueryID && _lastAcceptedFamilyPriceQueryID == _lastSendFamilyPriceQueryID)
        {
            HandleTotalPrice(_priceQueryResult, _familyPriceQueryResult);
        }
    }

    /// <summary>Publishes the main answer plus the family's amounts, with the change against the previous total.</summary>
    public void HandleTotalPrice(NuboPrice? values, NuboPrice? familyValues)
    {
        NuboPrice total = _priceResult;
        ClearAmounts(total);
        if (values is not null) CopyMain(total, values);
        if (familyValues is not null) AddFamily(total, values, familyValues);
        total.DeltaEUR = _isSetOldPriceEUR && _oldPriceEUR != 0f ? total.TotalEUR - _oldPriceEUR : 0f;
        total.DeltaCHF = _isSetOldPriceCHF && _oldPriceCHF != 0f ? total.TotalCHF - _oldPriceCHF : 0f;
        _oldPriceEUR = total.TotalEUR;
        _oldPriceCHF = total.TotalCHF;
        _isSetOldPriceEUR = true;
        _isSetOldPriceCHF = true;
        _resultID++;
    }

    /// <summary>
    /// Forgets the published price and the previous totals. Queries still in flight belong to the
    /// scene that was there before, so their answers are dropped too.
    /// </summary>
    public void ResetPrice()
    {
        _oldPriceEUR = 0f;
        _oldPriceCHF = 0f;
        _isSetOldPriceEUR = false;
        _isSetOldPriceCHF = false;
        _priceResult = new NuboPrice();
        _lastSendPriceQueryID += QueryIDStep;
        _lastSendFamilyPriceQueryID = _lastSendPriceQueryID + 1;
        _resultID++;
    }

    /// <summary>Publishes the basket's total instead; a copy, so later totals leave the basket's record alone.</summary>
    public void OverrideTotalPriceFromBasket(NuboPrice total)
    {
        ArgumentNullException.ThrowIfNull(total);
        _priceResult = Copy(total);
        _resultID++;
    }

    private static void ClearAmounts(NuboPrice price)
    {
        price.TotalEUR = 0f;
        price.TotalCHF = 0f;
        price.DeltaEUR = 0f;
        price.DeltaCHF = 0f;
        price.StartPriceLeaderEUR = 0f;
        price.StartPriceLeaderCHF = 0f;
        price.StartPriceFabricEUR = 0f;
        price.StartPriceFabricCHF = 0f;
        price.BrutoStartPriceLeaderEUR = 0f;
        price.BrutoStartPriceLeaderCHF = 0f;
        price.BrutoStartPriceFabricEUR = 0f;
        price.BrutoStartPriceFabricCHF = 0f;
        price.BrutoTotalEUR = 0f;
        price.BrutoTotalCHF = 0f;
    }

    // The main answer's deltas are the service's; the change is worked out here.
    private static void CopyMain(NuboPrice total, NuboPrice values)
    {
        total.TotalEUR = values.TotalEUR;
        total.TotalCHF = values.TotalCHF;
        total.StartPriceLeaderEUR = values.StartPriceLeaderEUR;
        total.StartPriceLeaderCHF = values.StartPriceLeaderCHF;
        total.StartPriceFabricEUR = values.StartPriceFabricEUR;
        total.StartPriceFabricCHF = values.StartPriceFabricCHF;
        total.BrutoStartPriceLeaderEUR = values.BrutoStartPriceLeaderEUR;
        total.BrutoStartPriceLeaderCHF = values.BrutoStartPriceLeaderCHF;
        total.BrutoStartPriceFabricEUR = values.BrutoStartPriceFabricEUR;
        total.BrutoStartPriceFabricCHF = values.BrutoStartPriceFabricCHF;
        total.BrutoTotalEUR = values.BrutoTotalEUR;
        total.BrutoTotalCHF = values.BrutoTotalCHF;
        total.SuffixEUR = values.SuffixEUR;
        total.SuffixCHF = values.SuffixCHF;
    }

    // Start prices only grow where the main model has one; bruto amounts take the family's net amounts.
    private static void AddFamily(NuboPrice total, NuboPrice? main, NuboPrice family)
    {
        total.TotalEUR += family.TotalEUR;
        total.TotalCHF += family.TotalCHF;
        if (total.StartPriceLeaderEUR > 0f) total.StartPriceLeaderEUR += family.StartPriceLeaderEUR;
        if (total.StartPriceLeaderCHF > 0f) total.StartPriceLeaderCHF += family.StartPriceLeaderCHF;
        if (total.StartPriceFabricEUR > 0f) total.StartPriceFabricEUR += family.StartPriceFabricEUR;
        if (total.StartPriceFabricCHF > 0f) total.StartPriceFabricCHF += family.StartPriceFabricCHF;
        if (main is null) return;
        if (main.HasBrutoPriceInEUR) total.BrutoTotalEUR += family.TotalEUR;
        if (main.HasBrutoPriceInCHF) total.BrutoTotalCHF += family.TotalCHF;
        if (main.HasStartBrutoPriceFabricEUR) total.BrutoStartPriceFabricEUR += family.StartPriceFabricEUR;
        if (main.HasStartBrutoPriceFabricCHF) total.BrutoStartPriceFabricCHF += family.StartPriceFabricCHF;
        if (main.HasStartBrutoPriceLeaderEUR) total.BrutoStartPriceLeaderEUR += family.StartPriceLeaderEUR;
        if (main.HasStartBrutoPriceLeaderCHF) total.BrutoStartPriceLeaderCHF += family.StartPriceLeaderCHF;
    }

    private static NuboPrice Copy(NuboPrice price)
    {
        var copy = new NuboPrice();
        CopyMain(copy, price);
        copy.DeltaEUR = price.DeltaEUR;
        copy.DeltaCHF = price.DeltaCHF;
        return copy;
    }
}
