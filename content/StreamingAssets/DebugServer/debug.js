// The debug page: the run's token comes in the address fragment (never sent to the server) and goes
// with every request in the X-Debug-Token header. Everything from the server is put on the page as
// text, except the console's output, which the game has already HTML-encoded.
"use strict";

/**
 * Both "#token=abc" and "#abc" yield "abc"; an address without a fragment yields an empty string,
 * which start() refuses.
 */
const token = decodeURIComponent(location.hash.replace(/^#(token=)?/, ""));
const $ = (id) => document.getElementById(id);

async function get(path) {
  // fetch resolves even on an error status, so the check below turns one into an exception the
  // callers can report.
  const response = await fetch(path, { headers: { "X-Debug-Token": token }, cache: "no-store" });
  if (!response.ok) throw new Error(response.status + " " + response.statusText);
  return response.text();
}

function status(text, offline) {
  $("status").textContent = text;
  $("status").className = offline ? "offline" : "";
}

function fillTable(table, values) {
  table.replaceChildren();
  for (const [name, value] of Object.entries(values)) {
    // This value is a whole tree serialised into one string, which refreshTree shows in its own
    // panel.
    if (name === "sceneGraph") continue;
    const row = table.insertRow();
    row.insertCell().textContent = name;
    // Numbers keep one decimal: 60 shows as 60.0.
    row.insertCell().textContent = typeof value === "number" ? value.toFixed(1) : value;
  }
}

/**
 * Calls treeList for the children, which calls back here for each one, so the recursion ends at
 * items with an empty Children array; those get no fold-out.
 */
function treeNode(item) {
  const li = document.createElement("li");
  const label = document.createElement("span");
  label.textContent = item.Name;
  if (!item.Active) label.className = "inactive";
  if (item.Children.length === 0) { li.append(label); return li; }
  const details = document.createElement("details");
  const summary = document.createElement("summary");
  summary.append(label);
  details.append(summary, treeList(item.Children));
  li.append(details);
  return li;
}

function treeList(children) {
  const ul = document.createElement("ul");
  for (const child of children) ul.append(treeNode(child));
  return ul;
}

async function refreshTree() {
  const tick = JSON.parse(await get("/heirarchy/out"));
  // sceneGraph is JSON inside JSON, hence the second parse. The root itself is not drawn, only its
  // children.
  $("tree").replaceChildren(treeList(JSON.parse(tick.sceneGraph).Children));
}

async function refreshProfiles() {
  const text = await get("/savefile/out");
  // Text that does not parse as JSON is shown exactly as received.
  try { $("savefile").textContent = JSON.stringify(JSON.parse(text), null, 2); }
  catch { $("savefile").textContent = text; }
}

function download(name, text) {
  const link = document.createElement("a");
  link.href = URL.createObjectURL(new Blob([text], { type: "application/json" }));
  link.download = name.endsWith(".json") ? name : name + ".json";
  link.click();
  URL.revokeObjectURL(link.href);
}

async function loadFunctions() {
  const lines = (await get("/debugButtons/getFunctions")).split("\n").filter((l) => l.length > 0);
  const box = $("buttons");
  box.replaceChildren();
  for (const line of lines) {
    // A line such as "slot1[x]{Export}(Get )" makes a button "Get slot1" that sends "Export,slot1"
    // and downloads the reply. The plain form must end in "]", so no line matches both patterns;
    // one matching neither gets no button.
    const listed = /^(.*)\[[^\]]*\]\{(.*)\}\((.*)\)$/.exec(line);
    const plain = /^(.*)\[[^\]]*\]$/.exec(line);
    const button = document.createElement("button");
    if (listed) {
      const [, item, callback, label] = listed;
      button.textContent = label + item;
      button.onclick = async () => download(item, await get("/debugButtons/callFunction?command=" + encodeURIComponent(callback + "," + item)));
    } else if (plain) {
      button.textContent = plain[1];
      button.onclick = async () => {
        const result = await get("/debugButtons/callFunction?command=" + encodeURIComponent(plain[1]));
        if (result) alert(result);
      };
    } else continue;
    box.append(button);
  }
}

let lastOutput = null;
async function refreshConsole() {
  const text = await get("/console/out");
  // Unchanged output is left alone, so the once-a-second poll does not disturb a text selection.
  if (text === lastOutput) return;
  lastOutput = text;
  const output = $("output");
  // Measured before the text is replaced, because new content changes scrollHeight. Within 4
  // pixels of the end counts as following the output; a reader who scrolled further up is not
  // pulled down.
  const atBottom = output.scrollTop + output.clientHeight >= output.scrollHeight - 4;
  output.innerHTML = text;
  if (atBottom) output.scrollTop = output.scrollHeight;
}

/**
 * Position in the command history; -1 means not browsing, and submitting a line returns to it.
 */
let historyIndex = -1;
$("command-form").addEventListener("submit", async (event) => {
  event.preventDefault();
  const input = $("command");
  const line = input.value;
  // Cleared before the request is awaited, so text typed meanwhile is not wiped.
  input.value = "";
  historyIndex = -1;
  if (line.trim().length === 0) return;
  await get("/console/run?command=" + encodeURIComponent(line));
  refreshConsole();
});

$("command").addEventListener("keydown", async (event) => {
  const input = $("command");
  if (event.key === "Tab") {
    event.preventDefault();
    input.value = await get("/console/complete?command=" + encodeURIComponent(input.value));
    refreshConsole();
  } else if (event.key === "ArrowUp" || event.key === "ArrowDown") {
    event.preventDefault();
    // From -1, Up asks for index 0; Down from 0 gives -1, which empties the input without a
    // request.
    const next = historyIndex + (event.key === "ArrowUp" ? 1 : -1);
    if (next < 0) { historyIndex = -1; input.value = ""; return; }
    const previous = await get("/console/commandHistory?index=" + next);
    // An empty reply leaves the index where it was, so pressing Up past the last entry does not
    // run it further.
    if (previous.length > 0) { historyIndex = next; input.value = previous; }
  }
});

$("refresh-tree").onclick = () => refreshTree().catch(report);
$("refresh-profiles").onclick = () => refreshProfiles().catch(report);

function report(error) { status("no answer: " + error.message, true); }

async function poll() {
  // Failures are caught here, so the timer keeps polling and a later success shows "connected"
  // again.
  try {
    fillTable($("tick"), JSON.parse(await get("/project/tick")));
    await refreshConsole();
    status("connected", false);
  } catch (error) { report(error); }
}

async function start() {
  if (!token) { status("no token: open the address the game shows, with its #token part", true); return; }
  try {
    fillTable($("info"), JSON.parse(await get("/project/info")));
    // A failed save file request is ignored here, while a failure of the other two is reported.
    await Promise.all([loadFunctions(), refreshTree(), refreshProfiles().catch(() => {})]);
  } catch (error) { report(error); }
  // The interval first fires after a second, so one poll is made at once.
  poll();
  setInterval(poll, 1000);
}

start();
