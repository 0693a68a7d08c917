/*
 * Checks that TemplateChecker reports names in UI templates that match no property, list or
 * command, and cells whose item type does not fit the list. Cell and Window define the templates
 * with the names as parameters, so a test can spoil one name and leave the rest valid. CheckAll
 * returns messages, and an empty result means that the templates agree with their contexts.
 */
using Engine.Binding;
using Engine.Tests.Binding;
using Engine.UI;
using Engine.UI.Templates;

namespace Engine.Tests.UI;

public class TemplateCheckerTests : IDisposable
{
    private readonly Runtime m_Runtime = new();
    public void Dispose() => m_Runtime.Dispose();

    private sealed class WindowCommands : Behaviour, ICommandTarget
    {
        /// <summary>
        /// The close button's command is matched against this method's name; the tests never click
        /// it, so the body can stay empty.
        /// </summary>
        public void OnCloseButton() { }
    }

    private Template Cell(string textPath, string command) => UiTemplates.Define("Cells/Person", rt =>
        UiNode.Root(rt, "Cell").Cell<PersonContext>()
            .Child("Name", n => n.Label("").BindText(textPath))
            .Button(command, UiNode.Item));

    private Template Window(string listPath, Template cell, string closeCommand = "OnCloseButton") => UiTemplates.Define("Windows/Roster", rt =>
    {
        var root = UiNode.Root(rt, "Roster").Holder<RosterContext>().With<WindowCommands>();
        // A dotted path: Name is looked up on whatever type Selected has.
        root.Child("Title").Label("").BindText("Selected.Name");
        root.Child("List").Items(listPath, cell);
        root.Child("Close").Image(Color.White).Button(closeCommand);
        return root;
    });

    [Fact]
    public void A_correct_window_and_its_cells_pass()
    {
        var cell = Cell("Name", "OnPersonClick");
        var errors = TemplateChecker.CheckAll(m_Runtime, [Window("People", cell), cell]);
        Assert.Empty(errors);
    }

    /// <summary>
    /// Each row spoils one name. Selected does exist, as the title binds to it, so using it as the
    /// list must give "not a list" and not a missing property.
    /// </summary>
    [Theory]
    [InlineData("Nmae", "OnPersonClick", "People", "OnCloseButton", "has no property 'Nmae'")]
    [InlineData("Name", "OnPersonClik", "People", "OnCloseButton", "command 'OnPersonClik'")]
    [InlineData("Name", "OnPersonClick", "Peeple", "OnCloseButton", "has no property 'Peeple'")]
    [InlineData("Name", "OnPersonClick", "Selected", "OnCloseButton", "not a list")]
    [InlineData("Name", "OnPersonClick", "People", "OnClose", "command 'OnClose'")]
    public void A_misspelt_name_is_reported(string textPath, string command, string listPath, string close, string expected)
    {
        var cell = Cell(textPath, command);
        var errors = TemplateChecker.CheckAll(m_Runtime, [Window(listPath, cell, close), cell]);
        Assert.Contains(errors, e => e.Contains(expected));
    }

    [Fact]
    public void A_cell_for_the_wrong_item_type_is_reported()
    {
        var cell = UiTemplates.Define("Cells/Roster", rt => UiNode.Root(rt, "Cell").Cell<RosterContext>());
        // Only the window is passed, so the mismatch has to be found by following its list to the
        // cell. People holds PersonContext items, as the correct window shows.
        var errors = TemplateChecker.CheckAll(m_Runtime, [Window("People", cell)]);
        Assert.Contains(errors, e => e.Contains("cell declares RosterContext"));
    }

    [Fact]
    public void Checking_builds_nothing_that_stays_or_awakes()
    {
        // Counted before the templates are defined, so a root left behind by either defining or
        // checking would show.
        int roots = m_Runtime.Scenes.AllRoots().Count();
        var cell = Cell("Name", "OnPersonClick");
        TemplateChecker.CheckAll(m_Runtime, [Window("People", cell)]);
        Assert.Equal(roots, m_Runtime.Scenes.AllRoots().Count());
    }
}
