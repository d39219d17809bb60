using ReferenceService.Storage;
using ReferenceService.Wire;

namespace ReferenceService.Actions;

/// <summary>One call of the action endpoint with its session already checked.</summary>
public sealed record ActionRequest(ServiceContext Service, ActionArguments Arguments, SessionRecord Session);
