// The widgets of the UI host: nested groups and each kind of control, drawn with ImGui in the order of the
// model's children. User text only ever goes through ImGui's unformatted calls, never as a format string.
using System.Numerics;
using System.Runtime.CompilerServices;
using ImGuiNET;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Ui;
using Color = Plankwise.Platform.Rendering.Color;

namespace Plankwise.Desktop.Ui;

public sealed unsafe partial class UiHost
{
    private const uint MaxInputBytes = 1024;
    // Textures run bottom to top on the GPU; ImGui's uv (0, 0) is the top-left.
    private static readonly Vector2 UvTopLeft = new(0, 1), UvBottomRight = new(1, 0);
    private static readonly ImGuiInputTextCallback DecimalFilter = data => Allow(data, "0123456789.,-+");
    private static readonly ImGuiInputTextCallback IntegerFilter = data => Allow(data, "0123456789-+");
    // Numbers with an exponent, fractions, and the units mm, cm, m, in or ", ft or '.
    private static readonly ImGuiInputTextCallback LengthFilter = data => Allow(data, "0123456789.,-+ /'\"eEmMcCiInNfFtT");
    private static readonly Vector4 RefusedField = new(0.55f, 0.12f, 0.12f, 1f);

    private void DrawChildren(Node parent, bool row) => DrawChildren(parent, row, wraps: false);

    /// <summary>
    /// A panel's own row wraps (see FitsOnTheLine); a row within it keeps its children together. Children are walked
    /// by index: a foreach over the read-only list would allocate its enumerator every frame.
    /// </summary>
    private void DrawChildren(Node parent, bool row, bool wraps)
    {
        bool first = true;
        var children = parent.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf) continue;
            bool fits = !wraps || first || FitsOnTheLine(child);
            if (row && !first && fits) ImGui.SameLine();
            first = false;
            // A child that asks to stay on the line (SameLine) goes on the next one too when the row breaks there.
            _lineBroken = !fits;
            if (wraps) DrawMeasured(child);
            else DrawNode(child);
            _lineBroken = false;
        }
    }

    private bool _lineBroken;

    /// <summary>A control's or group's own SameLine, unless its row has just broken the line before it.</summary>
    private void SameLineUnlessBroken(bool sameLine)
    {
        if (sameLine && !_lineBroken) ImGui.SameLine();
        _lineBroken = false;
    }

    /// <summary>
    /// Whether the child, as wide as it was drawn last, still fits beside the last item before the window's right
    /// edge: a bar wider than the window (at a large UI scale) goes on in a second line instead of off screen.
    /// </summary>
    private bool FitsOnTheLine(Node child)
    {
        if (!_rowWidths.TryGetValue(child, out var width)) return true;
        float right = ImGui.GetItemRectMax().X + ImGui.GetStyle().ItemSpacing.X + width.Value;
        return right <= ImGui.GetIO().DisplaySize.X - ImGui.GetStyle().WindowPadding.X;
    }

    /// <summary>Draws a row's child as one item and keeps its width for the next frame's line breaks.</summary>
    private void DrawMeasured(Node child)
    {
        ImGui.BeginGroup();
        DrawNode(child);
        ImGui.EndGroup();
        float width = ImGui.GetItemRectSize().X;
        // Hot path: a box only for a child seen the first time.
        if (_rowWidths.TryGetValue(child, out var kept)) kept.Value = width;
        else _rowWidths.Add(child, new StrongBox<float>(width));
    }

    /// <summary>The shown children in cells of the group's width, row by row.</summary>
    private void DrawGrid(UiGroup grid)
    {
        float left = ImGui.GetCursorPosX();
        int columns = System.Math.Max(1, grid.Columns), cell = 0;
        var children = grid.Node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf) continue;
            if (cell % columns != 0) ImGui.SameLine(left + cell % columns * Scaled(grid.CellWidth));
            cell++;
            DrawNode(child);
        }
    }

    private void DrawNode(Node node)
    {
        ImGui.PushID(Id(node));
        if (node.GetComponent<UiGroup>() is { Enabled: true } group) DrawGroup(group);
        else
        {
            if (node.GetComponent<UiControl>() is { Enabled: true } control) DrawControl(control);
            DrawChildren(node, row: false);
        }
        ImGui.PopID();
    }

    private void DrawGroup(UiGroup group)
    {
        SameLineUnlessBroken(group.SameLine);
        int slot = _record.Open(group.Node, "Group", group.Title);
        _glyphs.Need(group.Title, scene.UiFont);
        if (group.Style == UiGroupStyle.ScrollList || group is { Style: UiGroupStyle.Grid, Height: > 0 })
        {
            ImGui.BeginChild("list", Scaled(new Vector2(group.Width, group.Height)), true);
            if (group.Style == UiGroupStyle.Grid) DrawGrid(group);
            else DrawChildren(group.Node, row: false);
            ImGui.EndChild();
        }
        else if (group.Style == UiGroupStyle.Grid)
        {
            ImGui.BeginGroup();
            DrawGrid(group);
            ImGui.EndGroup();
        }
        else
        {
            ImGui.BeginGroup();
            if (group.Style == UiGroupStyle.Collapsible)
            {
                if (ImGui.CollapsingHeader(NameOf(group.Node, group.Title, "header"), group.StartsOpen ? ImGuiTreeNodeFlags.DefaultOpen : ImGuiTreeNodeFlags.None)) DrawChildren(group.Node, row: false);
            }
            else
            {
                if (group.Title.Length > 0) ImGui.TextUnformatted(group.Title);
                DrawChildren(group.Node, row: group.Style == UiGroupStyle.Row);
            }
            ImGui.EndGroup();
        }
        var (min, max) = ItemRect();
        _record.Close(slot, min, max);
    }

    private void DrawControl(UiControl control)
    {
        SameLineUnlessBroken(control.SameLine);
        if (control.Width > 0) ImGui.SetNextItemWidth(FitWidth(control));
        NeedGlyphs(control);
        ImGui.BeginDisabled(!control.interactable);
        string label = control switch
        {
            Button b => DrawButton(b),
            ListItem i => DrawListItem(i),
            Table t => DrawTable(t),
            RowList r => DrawRowList(r),
            TextInput t => DrawTextInput(t),
            Dropdown d => DrawDropdown(d),
            Toggle t => DrawToggle(t),
            Slider s => DrawSlider(s),
            ProgressBar p => DrawProgress(p),
            ImageView i => DrawImage(i),
            TextLabel l => DrawLabel(l),
            _ => "",
        };
        ImGui.EndDisabled();
        var (min, max) = ItemRect();
        _record.Add(control.Node, control.GetType().Name, label, ValueOf(control), min, max);
        if (ImGui.IsItemActivated()) scene.EventSystem.Selected = control.Node;
        if (!ImGui.IsItemHovered(ImGuiHoveredFlags.AllowWhenDisabled)) return;
        // A label drawn shortened shows its whole text first.
        string tooltip = control is TextLabel whole && whole.text != label
            ? string.Join('\n', ((string[])[whole.text, control.TooltipWithShortcut]).Where(t => t.Length > 0))
            : control.TooltipWithShortcut;
        if (tooltip.Length > 0)
        {
            ImGui.BeginTooltip();
            ImGui.TextUnformatted(tooltip);
            ImGui.EndTooltip();
        }
    }

    private string DrawButton(Button button)
    {
        bool clicked, pressed, released;
        if (button.image is { } image)
        {
            ImGui.BeginGroup();
            clicked = ImGui.ImageButton("image", (IntPtr)textures.Get(image), Scaled(new Vector2(button.imageSize)), UvTopLeft, UvBottomRight,
                Vector4.Zero, ToVector(button.imageColor));
            (pressed, released) = (ImGui.IsItemActivated(), ImGui.IsItemDeactivated());
            if (button.text.Length > 0)
            {
                // The caption under the picture wraps at the button's width, or else at the picture's.
                float width = button.Width > 0 ? Scaled(button.Width) : ImGui.GetItemRectSize().X;
                ImGui.PushTextWrapPos(ImGui.GetCursorPosX() + width);
                ImGui.TextUnformatted(Caption(button.text, width));
                ImGui.PopTextWrapPos();
            }
            ImGui.EndGroup();
        }
        else
        {
            clicked = ImGui.Button(button.text, new Vector2(button.Width > 0 ? FitWidth(button) : 0, 0));
            (pressed, released) = (ImGui.IsItemActivated(), ImGui.IsItemDeactivated());
        }
        if (pressed) Defer(button, button.onPointerDown.Raise);
        if (released) Defer(button, button.onPointerUp.Raise);
        if (clicked) Defer(button, button.Click);
        return button.text;
    }

    private string DrawListItem(ListItem item)
    {
        // The second press of a double click reports the double click; its release reports no click again.
        if (ImGui.Selectable(item.text, item.selected, ImGuiSelectableFlags.AllowDoubleClick))
            Defer(item, ImGui.IsMouseDoubleClicked(ImGuiMouseButton.Left) ? item.DoubleClick : item.Click);
        return item.text;
    }

    private const ImGuiTableFlags TableFlags = ImGuiTableFlags.RowBg | ImGuiTableFlags.BordersInnerV
        | ImGuiTableFlags.BordersOuter | ImGuiTableFlags.Resizable | ImGuiTableFlags.ScrollY | ImGuiTableFlags.SizingFixedFit;

    /// <summary>
    /// The table with its captions, which sort, and its rows, which a click chooses. The UI map lists each caption
    /// ("TableColumn") and each row ("TableRow", labelled by its first cell) over the table, which is what is hit.
    /// </summary>
    private string DrawTable(Table table)
    {
        int columns = table.columns.Length;
        if (columns == 0) return "";
        float rowHeight = ImGui.GetTextLineHeightWithSpacing() + ImGui.GetStyle().CellPadding.Y * 2;
        var size = new Vector2(table.Width > 0 ? Scaled(table.Width) : 0, table.Height > 0 ? Scaled(table.Height) : rowHeight * (table.rows.Count + 1) + 4);
        if (!ImGui.BeginTable("table", columns, table.sortable ? TableFlags | ImGuiTableFlags.Sortable : TableFlags, size)) return "";
        for (int c = 0; c < columns; c++)
        {
            var flags = c == table.sortColumn && table.sortable
                ? ImGuiTableColumnFlags.DefaultSort | (table.sortAscending ? ImGuiTableColumnFlags.PreferSortAscending : ImGuiTableColumnFlags.PreferSortDescending)
                : ImGuiTableColumnFlags.None;
            // The widest column stretches; the others fit their text.
            ImGui.TableSetupColumn(table.columns[c], c == 1 ? flags | ImGuiTableColumnFlags.WidthStretch : flags);
        }
        ImGui.TableSetupScrollFreeze(0, 1);
        ImGui.TableNextRow(ImGuiTableRowFlags.Headers);
        for (int c = 0; c < columns; c++)
        {
            ImGui.TableSetColumnIndex(c);
            ImGui.TableHeader(table.columns[c]);
            var (min, max) = ItemRect();
            _record.Add(table.Node, "TableColumn", table.columns[c], c == table.sortColumn ? (table.sortAscending ? "ascending" : "descending") : "", min, max, hit: false);
        }
        var specs = ImGui.TableGetSortSpecs();
        if (specs.NativePtr != null && specs.SpecsDirty)
        {
            if (specs.SpecsCount > 0)
            {
                int column = specs.Specs.ColumnIndex;
                bool ascending = specs.Specs.SortDirection != ImGuiSortDirection.Descending;
                Defer(table, () => table.Sort(column, ascending));
            }
            specs.SpecsDirty = false;
        }
        for (int r = 0; r < table.rows.Count; r++)
        {
            var cells = table.rows[r];
            ImGui.TableNextRow();
            ImGui.PushID(r);
            for (int c = 0; c < columns; c++)
            {
                ImGui.TableSetColumnIndex(c);
                string text = c < cells.Length ? cells[c] : "";
                if (c > 0)
                {
                    ImGui.TextUnformatted(text);
                    // A cell cut by its column shows its whole text under the pointer.
                    if (ImGui.IsItemHovered(ImGuiHoveredFlags.AllowWhenOverlapped) && ImGui.CalcTextSize(text).X > ImGui.GetColumnWidth())
                    {
                        ImGui.BeginTooltip();
                        ImGui.TextUnformatted(text);
                        ImGui.EndTooltip();
                    }
                    continue;
                }
                int row = r;
                if (ImGui.Selectable(text, r == table.selectedRow, ImGuiSelectableFlags.SpanAllColumns)) Defer(table, () => table.ClickRow(row));
                var (min, max) = ItemRect();
                _record.Add(table.Node, "TableRow", text, r == table.selectedRow ? "on" : "off", min, max, hit: false);
            }
            ImGui.PopID();
        }
        ImGui.EndTable();
        return "";
    }

    private string DrawTextInput(TextInput input)
    {
        string value = input.text;
        string label = Label(input.label, "##text");
        var filter = input.contentType switch
        {
            InputContent.Decimal => DecimalFilter,
            InputContent.Integer => IntegerFilter,
            InputContent.Length => LengthFilter,
            _ => null,
        };
        var flags = filter is null ? ImGuiInputTextFlags.None : ImGuiInputTextFlags.CallbackCharFilter;
        if (input.Masked) flags |= ImGuiInputTextFlags.Password;
        // A refused text stays red, hovered or not, until the app takes a text.
        int refusedColours = input.Invalid ? 3 : 0;
        if (input.Invalid)
            foreach (var part in (ImGuiCol[])[ImGuiCol.FrameBg, ImGuiCol.FrameBgHovered, ImGuiCol.FrameBgActive])
                ImGui.PushStyleColor(part, RefusedField);
        if (input.TakeFocusRequest()) ImGui.SetKeyboardFocusHere();
        bool changed = input.placeholder.Length > 0
            ? ImGui.InputTextWithHint(label, input.placeholder, ref value, MaxInputBytes, flags, filter)
            : ImGui.InputText(label, ref value, MaxInputBytes, flags, filter);
        ImGui.PopStyleColor(refusedColours);
        input.isFocused = ImGui.IsItemActive();
        // Active, it takes the characters of the next frame: the keys held back for it can come.
        if (input.isFocused && input == _takingKeyboard) _takingKeyboard = null;
        // Enter submits (and answers the field's dialog), Tab and clicking elsewhere end the edit; Escape cancels
        // it, and the field takes its old text back.
        if (changed) DeferText(input, value);
        if (ImGui.IsItemDeactivated()) DeferEnd(input, value);
        return input.label;
    }

    // The listeners below are made in methods of their own: a lambda over a local makes its closure wherever
    // the local lives, every frame, even when nothing is deferred.
    private void DeferText(TextInput input, string value) => Defer(input, () => input.text = value);

    private void DeferEnd(TextInput input, string value)
    {
        if (ImGui.IsKeyPressed(ImGuiKey.Escape, repeat: false)) Defer(input, input.CancelEdit);
        else if (ImGui.IsKeyPressed(ImGuiKey.Enter, repeat: false) || ImGui.IsKeyPressed(ImGuiKey.KeypadEnter, repeat: false)) Defer(input, () => input.Submit(value));
        else Defer(input, () => input.EndEdit(value));
    }

    private string DrawDropdown(Dropdown dropdown)
    {
        int current = dropdown.value;
        string preview = current < dropdown.options.Count ? dropdown.options[current] : "";
        if (ImGui.BeginCombo(Label(dropdown.label, "##dropdown"), preview))
        {
            var pos = ImGui.GetWindowPos();
            _record.AddPopup(dropdown.Node, "DropdownList", dropdown.label, pos, pos + ImGui.GetWindowSize());
            for (int i = 0; i < dropdown.options.Count; i++)
            {
                ImGui.PushID(i);
                if (ImGui.Selectable(dropdown.options[i], i == current)) DeferChoice(dropdown, i);
                var (min, max) = ItemRect();
                _record.AddPopup(dropdown.Node, "DropdownOption", dropdown.options[i], min, max, hit: false);
                ImGui.PopID();
            }
            ImGui.EndCombo();
        }
        return dropdown.label;
    }

    private void DeferChoice(Dropdown dropdown, int index) => Defer(dropdown, () => dropdown.value = index);

    private string DrawToggle(Toggle toggle)
    {
        bool on = toggle.isOn;
        ImGui.PushStyleColor(ImGuiCol.FrameBg, ImGui.GetStyle().Colors[(int)ImGuiCol.FrameBg] * ToVector(toggle.normalColor));
        if (ImGui.Checkbox(Label(toggle.label, "##toggle"), ref on)) DeferToggle(toggle, on);
        ImGui.PopStyleColor();
        return toggle.label;
    }

    private void DeferToggle(Toggle toggle, bool on) => Defer(toggle, () => toggle.isOn = on);

    private string DrawSlider(Slider slider)
    {
        float value = slider.value;
        if (ImGui.SliderFloat(Label(slider.label, "##slider"), ref value, slider.minValue, slider.maxValue)) DeferSlider(slider, value);
        return slider.label;
    }

    private void DeferSlider(Slider slider, float value) => Defer(slider, () => slider.value = value);

    private string DrawProgress(ProgressBar bar)
    {
        ImGui.ProgressBar(System.Math.Clamp(bar.fraction, 0f, 1f), new Vector2(bar.Width > 0 ? Scaled(bar.Width) : -1, 0), bar.text);
        return bar.text;
    }

    private string DrawImage(ImageView view)
    {
        var tint = ToVector(view.color);
        if (view.texture is { } texture)
            ImGui.Image((IntPtr)textures.Get(texture), Scaled(view.size), UvTopLeft, UvBottomRight, tint);
        else
        {
            var at = ImGui.GetCursorScreenPos();
            ImGui.Dummy(Scaled(view.size));
            ImGui.GetWindowDrawList().AddRectFilled(at, at + Scaled(view.size), ImGui.GetColorU32(tint));
        }
        return "";
    }

    /// <summary>Draws the label, cut to its widest; returns the text as drawn.</summary>
    private string DrawLabel(TextLabel label)
    {
        bool scaled = label.fontScale != 1f;
        if (scaled) ImGui.SetWindowFontScale(label.fontScale);
        string shown = label.MaxWidth > 0 ? Fitted(label.text, Scaled(label.MaxWidth)) : label.text;
        ImGui.PushStyleColor(ImGuiCol.Text, ToVector(label.color));
        ImGui.TextUnformatted(shown);
        ImGui.PopStyleColor();
        if (scaled) ImGui.SetWindowFontScale(1f);
        return shown;
    }

    /// <summary>Captions as broken for their width, kept: they are drawn every frame and change only with the language or scale.</summary>
    private readonly Dictionary<(string Text, float Width), string> _captions = new();

    private string Caption(string text, float width)
    {
        if (_captions.TryGetValue((text, width), out var broken)) return broken;
        return _captions[(text, width)] = CaptionBreaks.Hyphenated(text, width, s => ImGui.CalcTextSize(s).X);
    }

    private const string Ellipsis = "…";

    /// <summary>The longest start of the text that fits the width with "…" after it, or the text when it fits whole.</summary>
    private static string Fitted(string text, float width)
    {
        if (ImGui.CalcTextSize(text).X <= width) return text;
        int fits = 0, tooLong = text.Length;
        while (tooLong - fits > 1)
        {
            int middle = (fits + tooLong) / 2;
            if (ImGui.CalcTextSize(Start(text, middle) + Ellipsis).X <= width) fits = middle;
            else tooLong = middle;
        }
        return Start(text, fits) + Ellipsis;
    }

    /// <summary>The first characters of the text, never half of a pair of surrogates.</summary>
    private static string Start(string text, int length) =>
        text[..(length > 0 && char.IsHighSurrogate(text[length - 1]) ? length - 1 : length)];

    /// <summary>A control's width, or more when its caption or a dropdown's longest option needs more.</summary>
    private float FitWidth(UiControl control)
    {
        float text = 0;
        if (control is Button b) text = ImGui.CalcTextSize(b.text).X;
        else if (control is Dropdown d)
        {
            foreach (var option in d.options) text = MathF.Max(text, ImGui.CalcTextSize(option).X);
            // The arrow button beside a dropdown's preview is as wide as the frame is high.
            text += ImGui.GetFrameHeight();
        }
        return MathF.Max(Scaled(control.Width), text + 2 * ImGui.GetStyle().FramePadding.X);
    }

    private string ValueOf(UiControl control) => control switch
    {
        // A secret's text stays out of the UI map.
        TextInput t => t.Masked ? "" : t.text,
        Dropdown d => d.value < d.options.Count ? d.options[d.value] : "",
        Toggle t => t.isOn ? "on" : "off",
        ListItem i => i.selected ? "on" : "off",
        Slider s => NumberText(s, s.value),
        ProgressBar p => NumberText(p, p.fraction),
        _ => "",
    };

    // A number's text, made again only when the number changes.
    private readonly ConditionalWeakTable<UiControl, StrongBox<(float Value, string Text)>> _numbers = new();

    private string NumberText(UiControl control, float value)
    {
        if (_numbers.TryGetValue(control, out var known) && known.Value.Value.Equals(value)) return known.Value.Text;
        var text = value.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);
        _numbers.AddOrUpdate(control, new StrongBox<(float, string)>((value, text)));
        return text;
    }

    /// <summary>The last item's rectangle, cut to what its window shows (a scrolled list hides part of it).</summary>
    private static (Vector2 Min, Vector2 Max) ItemRect()
    {
        var drawList = ImGui.GetWindowDrawList();
        var min = Vector2.Max(ImGui.GetItemRectMin(), drawList.GetClipRectMin());
        var max = Vector2.Min(ImGui.GetItemRectMax(), drawList.GetClipRectMax());
        return (min, max);
    }

    /// <summary>An empty caption still needs an ID of its own ("##" and a name), without showing one.</summary>
    private static string Label(string caption, string hiddenId) => caption.Length > 0 ? caption : hiddenId;

    private static Vector4 ToVector(Color c) => new(c.R, c.G, c.B, c.A);

    private static int Allow(ImGuiInputTextCallbackData* data, string allowed) => allowed.Contains((char)data->EventChar) ? 0 : 1;
}
