using ReferenceService.Storage;

namespace ReferenceService.WebPages;

/// <summary>One field of the order form with the rule its value must keep.</summary>
internal sealed record OrderField(string Name, string Label, int MaxLength, bool Multiline, bool Required, Func<string, bool> IsWellFormed, string Malformed);

/// <summary>The values of a submitted order form and, per field, why it was refused.</summary>
internal sealed record OrderFormInput(IReadOnlyDictionary<string, string> Values, IReadOnlyDictionary<string, string> Errors)
{
    public bool IsValid => Errors.Count == 0;

    public string Value(OrderField field) => Values.GetValueOrDefault(field.Name, "");

    public OrderDetails ToDetails() => new(Value(OrderForm.Name), Value(OrderForm.Email), Value(OrderForm.Phone),
        Value(OrderForm.Address), Value(OrderForm.Remarks));

    public static OrderFormInput From(OrderDetails? details) => new(details is null
        ? new Dictionary<string, string>()
        : new Dictionary<string, string>
        {
            [OrderForm.Name.Name] = details.Name,
            [OrderForm.Email.Name] = details.Email,
            [OrderForm.Phone.Name] = details.Phone,
            [OrderForm.Address.Name] = details.Address,
            [OrderForm.Remarks.Name] = details.Remarks,
        }, new Dictionary<string, string>());
}

/// <summary>The fields of the order form and how a submitted form is checked.</summary>
internal static class OrderForm
{
    private const int MinPhoneDigits = 6;

    public static readonly OrderField Name = new("name", "Name", 100, false, true, _ => true, "");
    public static readonly OrderField Email = new("email", "E-mail", 254, false, true, IsEmail, "This is not an e-mail address.");
    public static readonly OrderField Phone = new("phone", "Phone", 30, false, false, IsPhone, "This is not a phone number.");
    public static readonly OrderField Address = new("address", "Address", 500, true, true, _ => true, "");
    public static readonly OrderField Remarks = new("remarks", "Remarks", 2000, true, false, _ => true, "");

    public static IReadOnlyList<OrderField> Fields { get; } = [Name, Email, Phone, Address, Remarks];

    public static OrderFormInput Read(Func<string, string?> submitted)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        var errors = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (OrderField field in Fields)
        {
            string value = (submitted(field.Name) ?? "").Replace("\r\n", "\n", StringComparison.Ordinal).Trim();
            if (Check(field, value) is { } error) errors[field.Name] = error;
            // The form shows a refused value again; cut to the field's length it always fits the page.
            values[field.Name] = value.Length > field.MaxLength ? value[..field.MaxLength] : value;
        }
        return new OrderFormInput(values, errors);
    }

    private static string? Check(OrderField field, string value)
    {
        if (value.Length == 0) return field.Required ? "Please fill this in." : null;
        if (value.Length > field.MaxLength) return $"At most {field.MaxLength} characters, please: the rest was cut.";
        if (value.Any(c => char.IsControl(c) && !(field.Multiline && c is '\n' or '\t'))) return "This holds characters that cannot be used here.";
        return field.IsWellFormed(value) ? null : field.Malformed;
    }

    private static bool IsEmail(string value)
    {
        int at = value.IndexOf('@');
        string domain = at < 0 ? "" : value[(at + 1)..];
        // A name, one '@' and a domain with a dot inside it: enough to catch a typing slip, no more.
        return at > 0 && !domain.Contains('@') && !value.Any(char.IsWhiteSpace)
            && domain.IndexOf('.') > 0 && domain.LastIndexOf('.') < domain.Length - 1;
    }

    private static bool IsPhone(string value) =>
        value.All(c => char.IsAsciiDigit(c) || c is ' ' or '+' or '-' or '(' or ')' or '/' or '.')
        && value.Count(char.IsAsciiDigit) >= MinPhoneDigits;
}
