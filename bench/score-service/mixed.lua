-- 90 % fetches, 10 % stores from new devices: every tenth request or so changes the board.
local threads = 0
function setup(thread)
  threads = threads + 1
  thread:set("tid", threads)
end

local run = os.getenv("RUN") or "r"
local n = 0
local headers = { ["Content-Type"] = "application/x-www-form-urlencoded" }
function init(args)
  math.randomseed(tid * 7919)
end

function request()
  n = n + 1
  if math.random() < 0.1 then
    local body = "gameid=1076&name=Pilot&score=" .. ((n * 7919 + tid * 104729) % 100000) ..
      "&iconid=3&star=4&uid=" .. run .. "-" .. tid .. "-" .. n .. "&date=12%2F24%2F2026+03%3A00%3A00"
    return wrk.format("POST", "/unity/games/savescore.aspx", headers, body)
  end
  return wrk.format("POST", "/unity/games/getscore.aspx", headers, "gameid=1076&uid=bench-reader")
end
