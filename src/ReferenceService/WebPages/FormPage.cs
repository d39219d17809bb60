/*
 * Builds the order form from the session's cart and an OrderFormInput. An empty cart ends the page
 * early with just a way back; otherwise LineListing adds the lines and returns their total, and
 * the fields follow in the order of OrderForm.Fields.
 */
using ReferenceService.Storage;

namespace ReferenceService.WebPages;

/// <summary>The order form: what is in the cart, with its pictures and price, and the customer's details.</summary>
internal static class FormPage
{
    public static string Build(ServiceContext service, SessionRecord session, OrderFormInput input)
    {
        var page = new PageBuilder("Order form", session.Id);
        // Lines without articles are neither listed nor priced, and a cart that holds only such
        // lines counts as empty.
        IReadOnlyList<StoredLine> cart = service.Cart.Lines(session.Id).Where(line => line.Articles.Count > 0).ToList();
        SectionBuilder lines = page.Section("cart").Heading("Your configuration");
        ActionJson back = new SendMessageJson("closeForm");
        if (cart.Count == 0)
        {
            lines.Text("There is nothing to order yet: send a configuration from the configurator first.")
                .SecondaryButton("Back to the configurator", back);
            return page.ToJson();
        }
        decimal total = new LineListing(service, session).AddTo(lines, cart);
        lines.Text("Total: " + LineListing.PriceText(total));
        SectionBuilder details = page.Section("details").Heading("Your details");
        if (!input.IsValid) details.Text("Please correct the marked fields.");
        foreach (OrderField field in OrderForm.Fields)
        {
            // A refused value is shown again beside its error; a field without an error passes
            // null, which the serializer leaves out.
            details.Field(field.Name, field.Required ? field.Label + " *" : field.Label, input.Value(field), field.MaxLength, field.Multiline,
                input.Errors.GetValueOrDefault(field.Name));
        }
        details.Button("Place in my basket", new SubmitJson(PagePaths.FormSend, WithSession: true))
            .SecondaryButton("Back to the configurator", back);
        return page.ToJson();
    }
}
