using NuboConfigurator.ServerServices;

namespace NuboConfigurator.Consumer;

// The colour flows: the coating pages of Bekleding colour another element or piece, and when they are
// done (or left backwards) the wizard continues in the section that element belongs to.
public sealed partial class UIManager
{
    /// <summary>Index of the Accesoires page the headrest's flow returns to.</summary>
    public const int HeadrestReturnPage = 4;

    /// <summary>Index of the Accesoires page the footstool's flow returns to.</summary>
    public const int PoefReturnPage = 10;

    public void ChangeElementMaterial(DisplayModel? model, NuboRelationType relationType, ModelTypes modelType)
    {
        _colorSelectionType = relationType;
        _colorModelType = modelType;
        ActivateSection((int)Sections.Bekleding, 0);
    }

    /// <summary>After the last coating page: false when the caller goes on to its own next page.</summary>
    public bool ContinueFromElementMaterial()
    {
        switch (_colorModelType)
        {
            case ModelTypes.Main when _colorSelectionType == NuboRelationType.Body:
                return false;
            case ModelTypes.Main when _colorSelectionType == NuboRelationType.Cushion:
                ActivateNextSectionWithContent((int)Sections.Armlegger, 0);
                break;
            case ModelTypes.Main when _colorSelectionType is NuboRelationType.Foot or >= NuboRelationType.Side1 and <= NuboRelationType.Side4:
                ActivateNextSectionWithContent((int)Sections.Accesoires, 0);
                break;
            case ModelTypes.Main when _colorSelectionType == NuboRelationType.Arm:
                ActivateNextSectionWithContent((int)Sections.Poot, 0);
                break;
            case ModelTypes.Headrest:
                ActivateNextSectionWithContent((int)Sections.Accesoires, HeadrestReturnPage);
                break;
            case ModelTypes.AccesoireCushions:
                ActivateSection((int)Sections.Final, 0);
                break;
            case ModelTypes.Poef:
                ActivateNextSectionWithContent((int)Sections.Accesoires, PoefReturnPage);
                break;
        }
        ResetColorTarget();
        return true;
    }

    /// <summary>Previous on the first coating page: false when the caller stays in its own section.</summary>
    public bool ReturnFromElementMaterial()
    {
        switch (_colorModelType)
        {
            case ModelTypes.Main when _colorSelectionType == NuboRelationType.Body:
                return false;
            case ModelTypes.AccesoireCushions:
                ActivateNextSectionWithContent((int)Sections.Accesoires, HeadrestReturnPage);
                break;
            case ModelTypes.Headrest:
                ActivateNextSectionWithContent((int)Sections.Accesoires, 0);
                break;
            case ModelTypes.Main when _colorSelectionType == NuboRelationType.Cushion:
                ActivateNextSectionWithContent((int)Sections.Bekleding, 0);
                break;
            case ModelTypes.Main when _colorSelectionType == NuboRelationType.Foot:
                ActivateNextSectionWithContent((int)Sections.Poot, 0);
                break;
            case ModelTypes.Main when _colorSelectionType == NuboRelationType.Arm:
                ActivateNextSectionWithContent((int)Sections.Armlegger, 0);
                break;
        }
        ResetColorTarget();
        return true;
    }

    public void SetupCoatingPage(bool isCushionVersion, bool isSecondCoatVersion, bool isThirdCoatVersion, out ModelTypes modelType, out NuboRelationType relationType)
    {
        modelType = isCushionVersion ? ModelTypes.AccesoireCushions : _colorModelType;
        relationType = _colorSelectionType;
        if (isSecondCoatVersion)
        {
            if (Scene?.GetModel(modelType) is { } piece) relationType = piece.SecondCoatingRelation;
        }
        else if (isThirdCoatVersion)
        {
            relationType = NuboRelationType.A3;
        }
    }

    private void ResetColorTarget()
    {
        _colorSelectionType = NuboRelationType.Body;
        _colorModelType = ModelTypes.Main;
    }
}
