/*
 * Supplies page documents as JSON text: one full sample, and a template that tests vary in one
 * place. Page inserts its arguments unescaped, so they must be JSON already, with commas between
 * entries, and extra must end with its own comma because "sections" follows it. Function yields
 * one entry for the functions argument; its parameter is called "value", the name a fill or branch
 * inside it has to use. Some parser tests replace exact pieces of the template, so a change in its
 * spacing, even the two blanks an empty argument leaves between brackets, can make those
 * replacements miss.
 */
namespace Quillmark.Engine.Tests.UI.Pages;

/// <summary>Page documents for the tests: a menu page with every block, and a small page to vary one part of.</summary>
internal static class PageDocumentFixture
{
    /// <summary>
    /// The parts refer to each other: configurator_onVersion and zoom fill the slot "version" of
    /// the first section, and configurator_onGoHome2 shows the hidden section "basket" when
    /// hasBasket is true, so renaming one end breaks the page. Left-out properties let the tests
    /// check defaults, such as the option NL without a text and the field "remarks" without a
    /// value. The text must end at its closing brace: a test cuts it at every position and expects
    /// each shorter piece to fail, and a piece that lacked only trailing white space would still
    /// parse.
    /// </summary>
    public const string MenuPage = """
        {
          "format": "quillmark-page/1",
          "title": "Onze modellen",
          "session": "S-1234_ab",
          "sections": [
            {
              "name": "models",
              "blocks": [
                { "type": "heading", "text": "Zetels" },
                { "type": "text", "text": "Versie ?", "slot": "version" },
                { "type": "image", "url": "/app/v8/thumbs/6254.jpg", "alt": "Model Lounge" },
                { "type": "list", "items": ["Hoeksalons", "Relax"] },
                { "type": "button", "text": "Model Lounge", "style": "secondary", "actions": [
                  { "action": "sendMessage", "path": "openApp3D", "arguments": { "session": "S-1234_ab", "model": "6254" } }
                ] },
                { "type": "link", "text": "Onze winkels", "url": "https://www.example.com/winkels" }
              ]
            },
            {
              "name": "basket",
              "hidden": true,
              "blocks": [
                { "type": "button", "text": "Naar de mand", "actions": [
                  { "action": "navigate", "url": "/app/v8/basket", "withSession": true }
                ] }
              ]
            },
            {
              "name": "order",
              "blocks": [
                { "type": "textField", "name": "email", "label": "E-mail", "value": "an@example.com", "maxLength": 120, "error": "Vul een geldig adres in." },
                { "type": "textField", "name": "remarks", "label": "Opmerkingen", "multiline": true },
                { "type": "choice", "name": "country", "label": "Land", "selected": "BE", "options": [
                  { "value": "BE", "text": "België" }, { "value": "NL" }
                ] },
                { "type": "button", "text": "Bestellen", "style": "primary", "actions": [
                  { "action": "submit", "url": "/app/v8/form/submit", "withSession": true }
                ] }
              ]
            }
          ],
          "onLoad": [
            { "action": "sendMessage", "path": "getVersion2" }
          ],
          "functions": [
            { "name": "configurator_onVersion", "parameters": [ { "name": "version", "type": "string" } ], "actions": [
              { "action": "fill", "slot": "version", "from": "version" }
            ] },
            { "name": "configurator_onGoHome2", "parameters": [ { "name": "hasBasket", "type": "boolean" } ], "actions": [
              { "action": "branch", "on": "hasBasket",
                "then": [ { "action": "showSection", "section": "basket" } ],
                "else": [ { "action": "navigate", "url": "/app/v8/?player=APP", "withSession": true } ] }
            ] },
            { "name": "configurator_openHelp", "actions": [ { "action": "navigate", "url": "help", "withSession": true } ] },
            { "name": "zoom", "parameters": [ { "name": "factor", "type": "number" } ], "actions": [ { "action": "fill", "slot": "version", "from": "factor" } ] }
          ]
        }
        """;

    /// <summary>A valid page of one section holding <paramref name="blocks"/>, with the given functions and load actions.</summary>
    public static string Page(string blocks = """{ "type": "text", "text": "Hallo", "slot": "greeting" }""", string functions = "", string onLoad = "", string extra = "") => $$"""
        {
          "format": "quillmark-page/1",
          {{extra}}
          "sections": [ { "name": "main", "blocks": [ {{blocks}} ] }, { "name": "later", "hidden": true, "blocks": [] } ],
          "onLoad": [ {{onLoad}} ],
          "functions": [ {{functions}} ]
        }
        """;

    /// <summary>A function with one parameter of <paramref name="type"/> running <paramref name="actions"/>.</summary>
    public static string Function(string name, string type, string actions) =>
        $$"""{ "name": "{{name}}", "parameters": [ { "name": "value", "type": "{{type}}" } ], "actions": [ {{actions}} ] }""";
}
